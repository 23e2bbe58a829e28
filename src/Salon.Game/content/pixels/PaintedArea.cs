using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Game.Content.Pixels;

/// <summary>
/// Where a picture is actually painted: the box around its texels with alpha, which is what a player sees and
/// presses, rather than the whole canvas the art was drawn on.
/// </summary>
public static class PaintedArea
{
    /// <summary>
    /// The texel box (from the bottom-left, max exclusive) around the texels whose alpha is at least
    /// <paramref name="minAlpha"/>; null when there are none.
    /// </summary>
    public static (int MinX, int MinY, int MaxX, int MaxY)? Texels(ReadOnlySpan<byte> rgba, int width, int height, byte minAlpha = 1)
    {
        if (minAlpha <= 1)
        {
            var cover = TexelCoverage.Of(rgba, width, height);
            return cover.IsEmpty ? null : (cover.MinX, cover.MinY, cover.MaxX, cover.MaxY);
        }
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] < minAlpha) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? null : (minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>
    /// The painted box of a sprite whose texels are given, in the sprite's local units (pivot at the origin); the
    /// whole sprite when nothing is painted.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) Box(Sprite sprite, ReadOnlySpan<byte> rgba, byte minAlpha = 1)
    {
        int w = sprite.Texture.Width, h = sprite.Texture.Height;
        var pivot = sprite.Pivot * new Vector2(w, h);
        var (minX, minY, maxX, maxY) = Texels(rgba, w, h, minAlpha) ?? (0, 0, w, h);
        var min = (new Vector2(minX, minY) - pivot) / sprite.PixelsPerUnit;
        var max = (new Vector2(maxX, maxY) - pivot) / sprite.PixelsPerUnit;
        return ((min + max) / 2f, max - min);
    }
}
