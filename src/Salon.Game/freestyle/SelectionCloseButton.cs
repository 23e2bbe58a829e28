using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// The close button of the selection panels. The panels' children are their entries only (the lock rules and the
/// colour order count them), so the button sits beside them and rides on the corner of whichever panel is in view.
/// </summary>
public sealed class SelectionCloseButton : Behaviour
{
    /// <summary>A panel further left than this is out of view.</summary>
    private const float InViewX = -900f;

    public RectTransform[] panels = [];
    public Vector2 corner;

    private RectTransform? rect;

    public override void OnFirstFrame() => Follow();

    public override void OnFrame() => Follow();

    private void Follow()
    {
        rect ??= SceneObject.GetBehaviour<RectTransform>();
        if (rect is null) return;
        RectTransform? shown = null;
        foreach (var panel in panels)
            if (panel is not null && panel.AnchoredPosition.X > InViewX) { shown = panel; break; }
        if (shown is null)
        {
            rect.AnchoredPosition = new Vector2(-2000f, corner.Y);
            return;
        }
        var s = shown.Transform.LocalScale;
        rect.AnchoredPosition = shown.AnchoredPosition + new Vector2(corner.X * s.X, corner.Y * s.Y);
        Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
    }
}
