namespace Salon.Game.Content;

/// <summary>
/// A rasterised picture: 8-bit RGBA with straight (non-premultiplied) alpha, rows in
/// engine order (row 0 at the bottom), so pixel (x, y) starts at index (y * Width + x) * 4.
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The four channels of pixel (x, y), y counted from the bottom row.</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} x {Height}");
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
