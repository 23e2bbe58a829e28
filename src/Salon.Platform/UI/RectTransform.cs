using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>
/// A UI element's rectangle inside its parent's rectangle, in reference-canvas pixels, y up. Anchors and pivot are
/// normalised (0..1) within the parent; the anchored position is the pivot's offset from the anchor point.
/// The object's transform scale and rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the anchors' span (equals the size when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100, 100);
}
