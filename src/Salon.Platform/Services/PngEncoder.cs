using System.Buffers.Binary;
using System.IO.Compression;
using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>
/// Writes a texture as an 8-bit RGBA PNG. The texture's row 0 is its bottom row, so rows are written last to first.
/// Each row gets the filter that predicts it best (smallest sum of residuals), then the image is zlib-compressed.
/// </summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Width == 0 || texture.Height == 0) throw new ArgumentException("A PNG needs at least one pixel.", nameof(texture));
        var pixels = texture.PixelSpan;
        int width = texture.Width, height = texture.Height, stride = width * 4;

        var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);

        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var previous = new byte[stride];
            var filtered = new byte[stride + 1];
            var best = new byte[stride + 1];
            for (int y = height - 1; y >= 0; y--)
            {
                var row = pixels.Slice(y * stride, stride);
                long bestScore = long.MaxValue;
                for (byte filter = PngFilters.None; filter <= PngFilters.Paeth; filter++)
                {
                    long score = FilterRow(filter, row, previous, filtered);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        (best, filtered) = (filtered, best);
                    }
                }
                zlib.Write(best);
                row.CopyTo(previous);
            }
        }
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Writes the PNG atomically (a temporary file renamed over the old one); IO errors reach the caller.</summary>
    public static void Save(Texture texture, string path) => AtomicFile.WriteAllBytes(path, Encode(texture));

    private static long FilterRow(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> into)
    {
        into[0] = filter;
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            byte left = i >= 4 ? row[i - 4] : (byte)0;
            byte upLeft = i >= 4 ? previous[i - 4] : (byte)0;
            byte residual = (byte)(row[i] - PngFilters.Predict(filter, left, previous[i], upLeft));
            into[i + 1] = residual;
            score += residual < 128 ? residual : 256 - residual;
        }
        return score;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(type, data));
        output.Write(number);
    }
}
