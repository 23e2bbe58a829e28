using System.Buffers;

namespace Salon.Game.Content.Pixels;

/// <summary>
/// Turns pictures of 8-bit RGBA rows upside down: the engine keeps row 0 at the bottom, image files and Skia the top
/// row first.
/// </summary>
internal static class PixelRows
{
    /// <summary>Copies the rows of <paramref name="source"/> into <paramref name="destination"/> in the other order.</summary>
    public static void Flip(ReadOnlySpan<byte> source, Span<byte> destination, int stride)
    {
        int height = source.Length / stride;
        for (int y = 0; y < height; y++)
            source.Slice(y * stride, stride).CopyTo(destination.Slice((height - 1 - y) * stride, stride));
    }

    /// <summary>Turns the rows upside down where they are.</summary>
    public static void FlipInPlace(Span<byte> pixels, int stride)
    {
        int height = pixels.Length / stride;
        var spare = ArrayPool<byte>.Shared.Rent(stride);
        try
        {
            var row = spare.AsSpan(0, stride);
            for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
            {
                var upper = pixels.Slice(top * stride, stride);
                var lower = pixels.Slice(bottom * stride, stride);
                upper.CopyTo(row);
                lower.CopyTo(upper);
                row.CopyTo(lower);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(spare);
        }
    }
}
