using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Game.Content.Pixels;

/// <summary>
/// A dotted line round a picture's shape, as a stencil shows where a design goes: evenly spaced dots a little outside
/// the covered texels, round the shape's outer edge (holes inside the shape are part of it). Drawn from the picture's
/// own texels.
/// </summary>
public static class DottedOutline
{
    /// <summary>How the dots are laid out, in texels of the shape.</summary>
    public readonly record struct Style(float Gap, float DotRadius, float Spacing, float RimWidth, Color32 Rim, Color32 Core);

    /// <summary>A shape's texels count as covered from this alpha up (edges fade out below it).</summary>
    private const byte Covered = 128;

    /// <summary>
    /// The outline's texture, <paramref name="scale"/> times the shape's resolution and padded on every side so the
    /// dots fit: its centre is the shape's centre. <paramref name="padding"/> is the padding in texels of the shape.
    /// </summary>
    public static Texture Make(Texture shape, Style style, int scale, out int padding, string name = "")
    {
        padding = (int)MathF.Ceiling(style.Gap + style.DotRadius) + 2;
        int w = shape.Width + 2 * padding, h = shape.Height + 2 * padding;
        var distance = DistanceOutside(shape, padding, w, h);
        var dots = PlaceDots(distance, w, h, style);

        int tw = w * scale, th = h * scale;
        var pixels = new byte[tw * th * 4];
        foreach (var dot in dots) DrawDot(pixels, tw, th, (dot + new Vector2(0.5f)) * scale, style, scale);
        EdgeBleed.Apply(pixels, tw, th);
        var texture = new Texture(tw, th, pixels, readable: true, name: name);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// For every texel of the padded grid, roughly how far it is from the shape (0 on it and in its holes): two sweeps
    /// of an 8-neighbour distance, steps of 1 and the square root of 2.
    /// </summary>
    private static float[] DistanceOutside(Texture shape, int padding, int w, int h)
    {
        var outside = Outside(shape, padding, w, h);
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = outside[i] ? float.MaxValue : 0f;

        const float Diagonal = 1.41421356f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (x > 0) Relax(d, i, i - 1, 1f);
                if (y > 0) Relax(d, i, i - w, 1f);
                if (x > 0 && y > 0) Relax(d, i, i - w - 1, Diagonal);
                if (x < w - 1 && y > 0) Relax(d, i, i - w + 1, Diagonal);
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                if (x < w - 1) Relax(d, i, i + 1, 1f);
                if (y < h - 1) Relax(d, i, i + w, 1f);
                if (x < w - 1 && y < h - 1) Relax(d, i, i + w + 1, Diagonal);
                if (x > 0 && y < h - 1) Relax(d, i, i + w - 1, Diagonal);
            }
        return d;
    }

    /// <summary>The texels of the padded grid reached from its border without crossing a covered texel.</summary>
    private static bool[] Outside(Texture shape, int padding, int w, int h)
    {
        var bytes = shape.GetPixelBytes();
        var covered = new bool[w * h];
        for (int y = 0; y < shape.Height; y++)
            for (int x = 0; x < shape.Width; x++)
                covered[(y + padding) * w + x + padding] = bytes[(y * shape.Width + x) * 4 + 3] >= Covered;

        var outside = new bool[w * h];
        var open = new Stack<int>();
        for (int x = 0; x < w; x++) { open.Push(x); open.Push((h - 1) * w + x); }
        for (int y = 0; y < h; y++) { open.Push(y * w); open.Push(y * w + w - 1); }
        while (open.Count > 0)
        {
            int i = open.Pop();
            if (outside[i] || covered[i]) continue;
            outside[i] = true;
            int x = i % w, y = i / w;
            if (x > 0) open.Push(i - 1);
            if (x < w - 1) open.Push(i + 1);
            if (y > 0) open.Push(i - w);
            if (y < h - 1) open.Push(i + w);
        }
        return outside;
    }

    private static void Relax(float[] d, int i, int from, float step)
    {
        if (d[from] + step < d[i]) d[i] = d[from] + step;
    }

    /// <summary>
    /// Dots along the line of texels at the gap's distance from the shape: each piece of line is walked from texel to
    /// neighbouring texel and a dot dropped every spacing, never nearer than most of a spacing to another dot.
    /// </summary>
    private static List<Vector2> PlaceDots(float[] distance, int w, int h, Style style)
    {
        var onLine = new bool[w * h];
        for (int i = 0; i < onLine.Length; i++) onLine[i] = MathF.Abs(distance[i] - style.Gap) < 0.5f;
        var visited = new bool[w * h];
        var dots = new List<Vector2>();
        float nearest = style.Spacing * 0.75f;
        ReadOnlySpan<(int X, int Y)> around = [(1, 0), (0, 1), (-1, 0), (0, -1), (1, 1), (-1, 1), (-1, -1), (1, -1)];

        for (int start = 0; start < onLine.Length; start++)
        {
            if (!onLine[start] || visited[start]) continue;
            int x = start % w, y = start / w;
            float walked = style.Spacing;
            while (true)
            {
                visited[y * w + x] = true;
                var here = new Vector2(x, y);
                if (walked >= style.Spacing && dots.TrueForAll(d => Vector2.DistanceSquared(d, here) >= nearest * nearest))
                {
                    dots.Add(here);
                    walked = 0f;
                }
                bool moved = false;
                foreach (var (dx, dy) in around)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int n = ny * w + nx;
                    if (!onLine[n] || visited[n]) continue;
                    walked += dx != 0 && dy != 0 ? 1.41421356f : 1f;
                    x = nx;
                    y = ny;
                    moved = true;
                    break;
                }
                if (!moved) break;
            }
        }
        return dots;
    }

    /// <summary>One dot, smoothed at its edge: the core colour inside a rim of the rim colour.</summary>
    private static void DrawDot(Span<byte> pixels, int w, int h, Vector2 centre, Style style, int scale)
    {
        float r = style.DotRadius * scale, core = (style.DotRadius - style.RimWidth) * scale;
        int x0 = Math.Max(0, (int)(centre.X - r - 1)), x1 = Math.Min(w - 1, (int)(centre.X + r + 1));
        int y0 = Math.Max(0, (int)(centre.Y - r - 1)), y1 = Math.Min(h - 1, (int)(centre.Y + r + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                float inner = Math.Clamp(core + 0.5f - d, 0f, 1f);
                int i = (y * w + x) * 4;
                byte alpha = (byte)MathF.Round(cover * (style.Rim.A + (style.Core.A - style.Rim.A) * inner));
                if (alpha <= pixels[i + 3]) continue;
                pixels[i] = Mix(style.Rim.R, style.Core.R, inner);
                pixels[i + 1] = Mix(style.Rim.G, style.Core.G, inner);
                pixels[i + 2] = Mix(style.Rim.B, style.Core.B, inner);
                pixels[i + 3] = alpha;
            }
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
