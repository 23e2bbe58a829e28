namespace Salon.Game.Content.Art;

/// <summary>
/// A rasterised picture: 8-bit RGBA with straight (non-premultiplied) alpha, rows in
/// engine order (row 0 at the bottom), so pixel (x, y) starts at index (y * Width + x) * 4.
/// <see cref="ContentWidth"/> and <see cref="ContentHeight"/> are the picture's own extent in pixels, which may end
/// part-way into the last column or row (art drawn at a fractional scale); 0 means the whole image.
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba, float ContentWidth = 0, float ContentHeight = 0)
{
    /// <summary>The picture's extent in pixels from the bottom-left corner.</summary>
    public System.Numerics.Vector2 Extent => new(ContentWidth > 0 ? ContentWidth : Width, ContentHeight > 0 ? ContentHeight : Height);

    /// <summary>The four channels of pixel (x, y), y counted from the bottom row.</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} x {Height}");
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
