using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>Reads and writes a rectangle of a texture's texels as float colours, into a buffer the caller keeps.</summary>
internal static class TexelBlock
{
    /// <summary>The block's texels, row by row from its bottom row.</summary>
    public static void Read(Texture texture, int x, int y, int width, int height, Span<Color> into)
    {
        var data = texture.PixelSpan;
        for (int row = 0; row < height; row++)
        {
            int source = ((y + row) * texture.Width + x) * 4;
            for (int col = 0; col < width; col++, source += 4)
                into[row * width + col] = (Color)new Color32(data[source], data[source + 1], data[source + 2], data[source + 3]);
        }
    }

    public static void Write(Texture texture, int x, int y, int width, int height, ReadOnlySpan<Color> from)
    {
        var data = texture.PixelSpan;
        for (int row = 0; row < height; row++)
        {
            int target = ((y + row) * texture.Width + x) * 4;
            for (int col = 0; col < width; col++, target += 4)
            {
                var c = (Color32)from[row * width + col];
                data[target] = c.R;
                data[target + 1] = c.G;
                data[target + 2] = c.B;
                data[target + 3] = c.A;
            }
        }
    }
}
