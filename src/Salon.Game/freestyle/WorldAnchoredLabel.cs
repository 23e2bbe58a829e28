using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// Keeps a UI element over a point of the world, such as the dial's number over the dial, wherever the point moves.
/// The element's anchors sit at the bottom-left of its canvas.
/// </summary>
public sealed class WorldAnchoredLabel : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    private RectTransform? rect;

    public override void OnFirstFrame() => Follow();

    public override void OnFrame() => Follow();

    /// <summary>Moves the element over the point now (an element just shown is placed before it is drawn).</summary>
    public void Follow()
    {
        rect ??= SceneObject.GetBehaviour<RectTransform>();
        var camera = Engine.MainCamera;
        if (rect is null || target is null || camera is null) return;
        var screen = camera.WorldToScreen(target.Position + offset);
        if (!Matrix3x2.Invert(UiLayout.CanvasToScreen(Engine.Screen), out var toCanvas)) return;
        rect.AnchoredPosition = Vector2.Transform(new Vector2(screen.X, screen.Y), toCanvas);
    }
}
