using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.UI;

/// <summary>
/// Where UI elements are. Each element has a rectangle in its own space, with the origin at its pivot; a matrix
/// takes that space to the canvas's reference space (1080 x 1920, origin bottom-left, y up), and the canvas is fitted
/// into the screen, uniformly scaled and centred. Objects under a canvas without a rect transform fill their parent.
/// Pointer routing and the renderer both place elements through this class.
/// </summary>
public static class UiLayout
{
    /// <summary>The element's rectangle in its own space (origin at its pivot).</summary>
    public static RectangleF LocalRect(SceneObject element)
    {
        var size = Size(element);
        var pivot = element.GetBehaviour<RectTransform>()?.Pivot ?? ParentPivot(element);
        return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Takes a point in the element's own space to canvas reference space.</summary>
    public static Matrix3x2 ToCanvas(SceneObject element)
    {
        if (element.GetBehaviour<Canvas>() is not null || element.Transform.Parent is null) return Matrix3x2.Identity;
        var parent = element.Transform.Parent.SceneObject;
        var t = element.Transform;
        var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
                    * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(PivotInParent(element, parent));
        return local * ToCanvas(parent);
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
        var r = LocalRect(element);
        var m = ToScreen(element, screen);
        return (Vector2.Transform(new Vector2(r.X, r.Y), m),
                Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m),
                Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m),
                Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m));
    }

    /// <summary>Whether a screen point falls inside the element's (possibly scaled or turned) rectangle.</summary>
    public static bool Contains(SceneObject element, Vector2 screenPoint, Screen screen)
    {
        if (!Matrix3x2.Invert(ToScreen(element, screen), out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        var r = LocalRect(element);
        return p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }

    /// <summary>The element's size in reference pixels: its anchors' span of the parent plus its size delta.</summary>
    public static Vector2 Size(SceneObject element)
    {
        if (element.GetBehaviour<Canvas>() is not null || element.Transform.Parent is null)
            return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var parentSize = Size(element.Transform.Parent.SceneObject);
        var rt = element.GetBehaviour<RectTransform>();
        if (rt is null) return parentSize;
        return (rt.AnchorMax - rt.AnchorMin) * parentSize + rt.SizeDelta;
    }

    private static Vector2 PivotInParent(SceneObject element, SceneObject parent)
    {
        var rt = element.GetBehaviour<RectTransform>();
        var parentRect = LocalRect(parent);
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        if (rt is null)
        {
            // Fills the parent, with the same pivot: sits where the parent's pivot is.
            return Vector2.Zero;
        }
        var anchorMin = parentMin + rt.AnchorMin * parentSize;
        var anchorMax = parentMin + rt.AnchorMax * parentSize;
        return anchorMin + (anchorMax - anchorMin) * rt.Pivot + rt.AnchoredPosition;
    }

    private static Vector2 ParentPivot(SceneObject element)
    {
        if (element.GetBehaviour<Canvas>() is not null || element.Transform.Parent is null) return Vector2.Zero;
        var parent = element.Transform.Parent.SceneObject;
        return parent.GetBehaviour<RectTransform>()?.Pivot ?? ParentPivot(parent);
    }
}
