using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Tests.Menus;

/// <summary>Where a panel's parts lie on the screen, and whether they keep inside one another and apart (half a pixel spare).</summary>
public static class PanelGeometry
{
    /// <summary>The screen rectangle an element's corners span.</summary>
    public static RectangleF Box(SceneObject o, Screen screen)
    {
        var (bl, br, tr, tl) = UiLayout.ScreenCorners(o, screen);
        float left = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X)), right = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
        float top = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y)), bottom = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
        return new RectangleF(left, top, right - left, bottom - top);
    }

    public static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    public static bool Overlap(RectangleF a, RectangleF b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    public static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }
}
