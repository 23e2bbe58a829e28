using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Host.Drawing;

/// <summary>
/// Finds the commands of a frame that need not be painted: those whose every pixel a later opaque picture paints over
/// (the scene under a full-screen loading cover, a background under another), and pictures with no area on screen.
/// Painting them would cost as much as painting what shows. Only the screen's part of each counts: a chair that
/// reaches past the screen's edge is still hidden by a background that fills the screen.
/// </summary>
public static class Overdraw
{
    /// <summary>How many opaque pictures the search keeps as covers (the largest); the big ones hide the most.</summary>
    public const int Covers = 4;

    /// <summary>
    /// Marks in <paramref name="hidden"/> which of the first <paramref name="count"/> commands no pixel of which shows.
    /// <paramref name="opaque"/> says whether a picture's texture is fully opaque throughout (the colour's alpha, the
    /// fill and the shape are checked here). <paramref name="screen"/> is the screen's rectangle (none: unbounded).
    /// Returns how many are hidden.
    /// </summary>
    public static int Find(IReadOnlyList<DrawCommand> commands, int count, Func<PictureCommand, bool> opaque, Span<bool> hidden,
        RectangleF? screen = null)
    {
        Span<RectangleF> covers = stackalloc RectangleF[Covers];
        int coverCount = 0, found = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            hidden[i] = false;
            var command = commands[i];
            var bounds = Bounds(command);
            if (screen is { } s) bounds = Clip(bounds, s);
            if (bounds.Width <= 0 || bounds.Height <= 0 || IsCovered(bounds, covers[..coverCount]))
            {
                hidden[i] = true;
                found++;
                continue;
            }
            if (command.Kind == DrawCommandKind.Picture && IsOpaqueRectangle(command.Picture, opaque))
                coverCount = Keep(covers, coverCount, bounds);
        }
        return found;
    }

    /// <summary>The screen box a command may paint: a picture's quad, a text's box grown by a letter's size each way.</summary>
    public static RectangleF Bounds(in DrawCommand command)
    {
        if (command.Kind == DrawCommandKind.Picture)
        {
            var q = command.Picture.Corners;
            // A quad folded flat (scaled to nothing on one side) paints nothing.
            if (MathF.Abs(Cross(q.BottomRight - q.BottomLeft, q.TopLeft - q.BottomLeft)) < 0.25f) return default;
            return q.Bounds;
        }
        var text = command.Text;
        if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0) return default;
        var box = text.Box.Bounds;
        float margin = text.FontSize;
        return new RectangleF(box.X - margin, box.Y - margin, box.Width + 2 * margin, box.Height + 2 * margin);
    }

    /// <summary>The part of a box on the screen (empty when none).</summary>
    public static RectangleF Clip(RectangleF r, RectangleF screen)
    {
        float x0 = MathF.Max(r.X, screen.X), y0 = MathF.Max(r.Y, screen.Y);
        float x1 = MathF.Min(r.XMax, screen.XMax), y1 = MathF.Min(r.YMax, screen.YMax);
        return x1 > x0 && y1 > y0 ? new RectangleF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static bool IsOpaqueRectangle(in PictureCommand picture, Func<PictureCommand, bool> opaque)
    {
        if (picture.Colour.A < 1f) return false;
        if (picture.Fill != Salon.Platform.UI.FillMethod.None && picture.FillAmount < 1f) return false;
        var q = picture.Corners;
        // Only an upright rectangle: its box is what it paints.
        bool upright = Same(q.BottomLeft.Y, q.BottomRight.Y) && Same(q.TopLeft.Y, q.TopRight.Y)
                       && Same(q.BottomLeft.X, q.TopLeft.X) && Same(q.BottomRight.X, q.TopRight.X);
        return upright && (picture.Texture is null || opaque(picture));
    }

    private static bool IsCovered(RectangleF bounds, ReadOnlySpan<RectangleF> covers)
    {
        foreach (var c in covers)
            if (bounds.X >= c.X && bounds.Y >= c.Y && bounds.XMax <= c.XMax && bounds.YMax <= c.YMax) return true;
        return false;
    }

    /// <summary>Adds a cover, keeping the largest ones.</summary>
    private static int Keep(Span<RectangleF> covers, int count, RectangleF cover)
    {
        if (count < covers.Length)
        {
            covers[count] = cover;
            return count + 1;
        }
        int smallest = 0;
        for (int i = 1; i < count; i++)
            if (Area(covers[i]) < Area(covers[smallest])) smallest = i;
        if (Area(cover) > Area(covers[smallest])) covers[smallest] = cover;
        return count;
    }

    private static float Area(RectangleF r) => r.Width * r.Height;

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
