using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Salon.Platform.Graphics;

/// <summary>
/// Where a picture has anything to show: the box of its texels that are not fully clear (in texel edges from the
/// bottom-left, so a single texel at (x, y) is the box x..x+1, y..y+1), and whether every texel is fully opaque. A
/// window draws only that box of a picture (its clear margins cost as much to blend as its paint), nothing of an
/// empty one, and nothing under an opaque one that covers it.
/// </summary>
public readonly record struct TexelCoverage(int MinX, int MinY, int MaxX, int MaxY, bool Opaque)
{
    public static readonly TexelCoverage Empty = new(0, 0, 0, 0, false);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    /// <summary>The coverage of RGBA texels, rows from the bottom.</summary>
    // Run once per picture as a scene is built or a mask uploaded: compiled fully at once, not first as slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TexelCoverage Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return Empty;
        var texels = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        // Alpha is the high byte of each little-endian texel.
        const uint alphaBits = 0xFF000000u;
        int minX = width, maxX = -1, minY = -1, maxY = -1;
        bool opaque = true;
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            int first = FirstWithAlpha(row);
            if (first < 0)
            {
                opaque = false;
                continue;
            }
            int last = LastWithAlpha(row);
            if (minY < 0) minY = y;
            maxY = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
            if (opaque && !AllOpaque(row)) opaque = false;
        }
        if (maxX < 0) return Empty;
        return new TexelCoverage(minX, minY, maxX + 1, maxY + 1, opaque);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static int FirstWithAlpha(ReadOnlySpan<uint> row)
        {
            int i = 0;
            if (Vector.IsHardwareAccelerated)
            {
                var mask = new Vector<uint>(alphaBits);
                for (; i + Vector<uint>.Count <= row.Length; i += Vector<uint>.Count)
                    if (!Vector.EqualsAll(new Vector<uint>(row.Slice(i, Vector<uint>.Count)) & mask, Vector<uint>.Zero)) break;
            }
            for (; i < row.Length; i++)
                if ((row[i] & alphaBits) != 0) return i;
            return -1;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static int LastWithAlpha(ReadOnlySpan<uint> row)
        {
            int i = row.Length;
            if (Vector.IsHardwareAccelerated)
            {
                var mask = new Vector<uint>(alphaBits);
                for (; i - Vector<uint>.Count >= 0; i -= Vector<uint>.Count)
                    if (!Vector.EqualsAll(new Vector<uint>(row.Slice(i - Vector<uint>.Count, Vector<uint>.Count)) & mask, Vector<uint>.Zero)) break;
            }
            for (i--; i >= 0; i--)
                if ((row[i] & alphaBits) != 0) return i;
            return -1;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static bool AllOpaque(ReadOnlySpan<uint> row)
        {
            int i = 0;
            if (Vector.IsHardwareAccelerated)
            {
                var mask = new Vector<uint>(alphaBits);
                for (; i + Vector<uint>.Count <= row.Length; i += Vector<uint>.Count)
                    if (!Vector.EqualsAll(new Vector<uint>(row.Slice(i, Vector<uint>.Count)) & mask, mask)) return false;
            }
            for (; i < row.Length; i++)
                if ((row[i] & alphaBits) != alphaBits) return false;
            return true;
        }
    }

    /// <summary>
    /// The coverage after a box of the texels was replaced by texels whose own coverage (counted from the box's corner at
    /// <paramref name="x"/>, <paramref name="y"/>) is <paramref name="part"/>: the box round both, which holds every
    /// texel that shows (it may hold some that no longer do); opaque only if both were throughout.
    /// </summary>
    public TexelCoverage Including(TexelCoverage part, int x, int y)
    {
        if (part.IsEmpty) return this with { Opaque = false };
        var moved = new TexelCoverage(part.MinX + x, part.MinY + y, part.MaxX + x, part.MaxY + y, part.Opaque);
        if (IsEmpty) return moved with { Opaque = false };
        return new TexelCoverage(Math.Min(MinX, moved.MinX), Math.Min(MinY, moved.MinY), Math.Max(MaxX, moved.MaxX),
            Math.Max(MaxY, moved.MaxY), Opaque && part.Opaque);
    }

    /// <summary>
    /// The part of a texel rectangle (which may be mirrored: a negative width or height) that holds the coverage grown
    /// by one texel on every side (filtering blends a texel into its neighbours), as unit coordinates of the rectangle
    /// from its own first corner; null when nothing of the coverage lies inside it.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? PartOf(RectangleF texels, int textureWidth, int textureHeight)
    {
        if (IsEmpty || texels.Width == 0 || texels.Height == 0) return null;
        var (x0, x1) = Span(Math.Max(MinX - 1, 0), Math.Min(MaxX + 1, textureWidth), texels.X, texels.Width);
        var (y0, y1) = Span(Math.Max(MinY - 1, 0), Math.Min(MaxY + 1, textureHeight), texels.Y, texels.Height);
        if (x1 <= x0 || y1 <= y0) return null;
        return (new Vector2(x0, y0), new Vector2(x1, y1));

        static (float, float) Span(float from, float to, float start, float size)
        {
            float a = (from - start) / size, b = (to - start) / size;
            return (Math.Clamp(MathF.Min(a, b), 0f, 1f), Math.Clamp(MathF.Max(a, b), 0f, 1f));
        }
    }
}
