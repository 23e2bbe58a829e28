using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The guide's own space: reference pixels of the canvas, y up, from the canvas centre. The guide's layer fills the
/// canvas, so a point here is an anchored position in that layer. World points come through the camera and the
/// letterbox; UI elements through their rectangles.
/// </summary>
public static class GuideSpace
{
    private static readonly Vector2 CanvasCentre = new(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);

    /// <summary>Where a world point shows in the guide's space; false without a camera.</summary>
    public static bool TryFromWorld(Engine engine, Vector2 world, out Vector2 point)
    {
        point = default;
        if (engine.MainCamera is not { } camera) return false;
        var screen = camera.WorldToScreen(new Vector3(world, 0f));
        if (!Matrix3x2.Invert(UiLayout.CanvasToScreen(engine.Screen), out var toCanvas)) return false;
        point = Vector2.Transform(new Vector2(screen.X, screen.Y), toCanvas) - CanvasCentre;
        return true;
    }

    /// <summary>How many of the guide's pixels one world unit spans, through the camera's zoom and the letterbox.</summary>
    public static float PixelsPerUnit(Engine engine)
    {
        var screen = engine.Screen;
        if (engine.MainCamera is not { UnitsPerPixel: > 0f } camera) return 0f;
        float fit = Math.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight);
        return 1f / camera.UnitsPerPixel / fit;
    }

    /// <summary>The centre of a UI element's rectangle in the guide's space.</summary>
    public static Vector2 FromUi(SceneObject element) => CanvasCentreOf(element) - CanvasCentre;

    /// <summary>A UI element's centre as an anchored position in another element (counted from that one's centre).</summary>
    public static Vector2 CentreIn(SceneObject element, SceneObject space)
    {
        var centre = CanvasCentreOf(element);
        if (!Matrix3x2.Invert(UiLayout.ToCanvas(space), out var fromCanvas)) return Vector2.Zero;
        var spaceRect = UiLayout.LocalRect(space);
        return Vector2.Transform(centre, fromCanvas) - new Vector2(spaceRect.X + spaceRect.Width / 2f, spaceRect.Y + spaceRect.Height / 2f);
    }

    private static Vector2 CanvasCentreOf(SceneObject element)
    {
        var rect = UiLayout.LocalRect(element);
        return Vector2.Transform(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), UiLayout.ToCanvas(element));
    }

    /// <summary>A point of the guide's space in screen pixels (origin bottom-left), as the pointer reports them.</summary>
    public static Vector2 ToScreen(Engine engine, Vector2 point) =>
        Vector2.Transform(point + CanvasCentre, UiLayout.CanvasToScreen(engine.Screen));

    /// <summary>A point of the guide's space in the world, through the camera.</summary>
    public static Vector2 ToWorld(Engine engine, Vector2 point)
    {
        var world = engine.MainCamera?.ScreenToWorld(ToScreen(engine, point)) ?? Vector3.Zero;
        return new Vector2(world.X, world.Y);
    }
}
