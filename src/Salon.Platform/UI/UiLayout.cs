using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.UI;

/// <summary>
/// Where UI elements are. Each element has a rectangle in its own space, with the origin at its pivot; a matrix
/// takes that space to the canvas's reference space (1080 x 1920, origin bottom-left, y up), and the canvas is fitted
/// into the screen, uniformly scaled and centred. The canvas itself always covers the whole reference rectangle.
/// Objects under a canvas without a rect transform fill their parent. Pointer routing and the renderer both place
/// elements through this class.
/// </summary>
public static class UiLayout
{
    /// <summary>The element's rectangle in its own space (origin at its pivot).</summary>
    public static RectangleF LocalRect(SceneObject element)
    {
        Resolve(element, out var rect, out _);
        return rect;
    }

    /// <summary>Takes a point in the element's own space to canvas reference space.</summary>
    public static Matrix3x2 ToCanvas(SceneObject element)
    {
        Resolve(element, out _, out var toCanvas);
        return toCanvas;
    }

    /// <summary>Canvas reference space to screen pixels: the reference fitted whole into the screen and centred.</summary>
    public static Matrix3x2 CanvasToScreen(Screen screen)
    {
        float scale = Math.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight);
        float offsetX = (screen.Width - Canvas.ReferenceWidth * scale) / 2f;
        float offsetY = (screen.Height - Canvas.ReferenceHeight * scale) / 2f;
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offsetX, offsetY);
    }

    public static Matrix3x2 ToScreen(SceneObject element, Screen screen) => ToCanvas(element) * CanvasToScreen(screen);

    /// <summary>The four corners on screen, counter-clockwise from the bottom-left of the element's rectangle.</summary>
    public static (Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft) ScreenCorners(SceneObject element, Screen screen)
    {
        Resolve(element, out var r, out var toCanvas);
        var m = toCanvas * CanvasToScreen(screen);
        return (Vector2.Transform(new Vector2(r.X, r.Y), m),
                Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m),
                Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m),
                Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m));
    }

    /// <summary>Whether a screen point falls inside the element's (possibly scaled or turned) rectangle.</summary>
    public static bool Contains(SceneObject element, Vector2 screenPoint, Screen screen)
    {
        Resolve(element, out var rect, out var toCanvas);
        return Contains(rect, toCanvas * CanvasToScreen(screen), screenPoint);
    }

    /// <summary>Whether a screen point falls inside a rectangle placed on screen by <paramref name="toScreen"/>.</summary>
    public static bool Contains(RectangleF localRect, Matrix3x2 toScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        return p.X >= localRect.X && p.X <= localRect.X + localRect.Width
            && p.Y >= localRect.Y && p.Y <= localRect.Y + localRect.Height;
    }

    /// <summary>
    /// A screen point in the element's own space, as shares of its rectangle: (0, 0) at the bottom-left corner,
    /// (1, 1) at the top-right; outside the rectangle the shares go beyond 0..1. False for an element squashed flat.
    /// </summary>
    public static bool TryShareAt(SceneObject element, Vector2 screenPoint, Screen screen, out Vector2 share)
    {
        share = default;
        Resolve(element, out var rect, out var toCanvas);
        if (rect.Width == 0 || rect.Height == 0) return false;
        if (!Matrix3x2.Invert(toCanvas * CanvasToScreen(screen), out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        share = new Vector2((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        return true;
    }

    /// <summary>The element's size in reference pixels: its anchors' span of the parent plus its size delta.</summary>
    public static Vector2 Size(SceneObject element)
    {
        var rect = LocalRect(element);
        return new Vector2(rect.Width, rect.Height);
    }

    /// <summary>Whether the element is the top of a layout: a canvas, or an object without a parent.</summary>
    public static bool IsLayoutRoot(SceneObject element) =>
        element.Transform.Parent is null || element.GetBehaviour<Canvas>() is not null;

    /// <summary>The rectangle a layout root covers in reference space.</summary>
    public static RectangleF RootRect => new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Places an element inside its parent, given the parent's rectangle in the parent's own space: the element's
    /// rectangle in its own space, and the matrix from its space to the parent's.
    /// </summary>
    public static void PlaceIn(SceneObject element, RectangleF parentRect, out RectangleF rect, out Matrix3x2 toParent)
    {
        var t = element.Transform;
        var turnAndScale = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
                           * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f);
        var rt = element.GetBehaviour<RectTransform>();
        if (rt is null)
        {
            // Fills the parent with the same pivot, so it shares the parent's space.
            rect = parentRect;
            toParent = turnAndScale;
            return;
        }
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var size = (rt.AnchorMax - rt.AnchorMin) * parentSize + rt.SizeDelta;
        rect = new RectangleF(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        var anchorMin = parentMin + rt.AnchorMin * parentSize;
        var anchorMax = parentMin + rt.AnchorMax * parentSize;
        var pivotInParent = anchorMin + (anchorMax - anchorMin) * rt.Pivot + rt.AnchoredPosition;
        toParent = turnAndScale * Matrix3x2.CreateTranslation(pivotInParent);
    }

    private static void Resolve(SceneObject element, out RectangleF rect, out Matrix3x2 toCanvas)
    {
        if (IsLayoutRoot(element))
        {
            rect = RootRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }
        Resolve(element.Transform.Parent!.SceneObject, out var parentRect, out var parentToCanvas);
        PlaceIn(element, parentRect, out rect, out var toParent);
        toCanvas = toParent * parentToCanvas;
    }
}
