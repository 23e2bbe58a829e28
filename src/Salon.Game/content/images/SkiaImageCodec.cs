using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Salon.Game.Content.Pixels;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using SkiaSharp;

namespace Salon.Game.Content.Images;

/// <summary>
/// The game's PNG files through SkiaSharp: the photos, the mirror's picture, the screenshots and the album's
/// thumbnails. Pictures are written as 8-bit RGBA with straight alpha, exactly the texture's texels, and read back
/// the same way (other kinds of PNG are turned into RGBA as they are read); the texture's bottom row is the
/// picture's. A file that is not a whole PNG is refused with the reason.
/// </summary>
public sealed class SkiaImageCodec : IImageCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Every PNG ends with this chunk: no data, so always the same twelve bytes. A file cut short anywhere lacks it.
    private static ReadOnlySpan<byte> EndChunk => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>The bytes of a PNG up to the end of its header chunk, which hold the picture's size.</summary>
    private const int HeaderLength = 33;

    // The game's pictures are screenshots of flat art: the "up" filter alone (each row from the row above) packs them
    // as small as trying every filter on every row does, in half the time; zlib's usual level.
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.Up, zLibLevel: 6);

    public byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Width == 0 || texture.Height == 0) throw new ArgumentException("A PNG needs at least one pixel.", nameof(texture));
        return EncodePng(texture.PixelSpan, texture.Width, texture.Height);
    }

    /// <summary>RGBA rows, the bottom row first, as a PNG.</summary>
    internal static unsafe byte[] EncodePng(ReadOnlySpan<byte> bottomRowFirst, int width, int height)
    {
        int stride = width * 4;
        // The turned rows are as large as the picture (8 MB for a photo of the largest screen): taken from the native
        // heap and given back at once, where a pool would keep one such array for every thread that ever encoded.
        var pixels = (byte*)NativeMemory.Alloc((nuint)stride * (nuint)height);
        try
        {
            PixelRows.Flip(bottomRowFirst[..(stride * height)], new Span<byte>(pixels, stride * height), stride);
            // No colour space: the bytes are written as they are, with no profile to convert them by.
            using var pixmap = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)pixels, stride);
            using var png = pixmap.Encode(Options) ?? throw new InvalidOperationException($"A {width} x {height} picture could not be encoded as a PNG.");
            return png.ToArray();
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public unsafe Texture DecodePng(ReadOnlySpan<byte> png, string name = "")
    {
        if (!png.StartsWith(Signature)) throw Damaged("the data does not start with the PNG signature");
        if (!png.EndsWith(EndChunk)) throw Damaged("the file is truncated (it does not end with the end chunk)");
        using var data = SKData.CreateCopy(png);
        using var stream = new SKMemoryStream(data);
        using var codec = SKCodec.Create(stream, out var opened);
        if (codec is null) throw Damaged(opened == SKCodecResult.IncompleteInput ? "the header or a chunk before the image data is damaged" : Why(opened));
        if (codec.EncodedFormat != SKEncodedImageFormat.Png) throw Damaged($"the data is a {codec.EncodedFormat} picture, not a PNG");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        CheckSize(width, height);

        var rgba = new byte[width * height * 4];
        // No colour space asked for: the texels come as the file stores them, unconverted.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult read;
        fixed (byte* pixels = rgba) read = codec.GetPixels(info, (IntPtr)pixels);
        if (read != SKCodecResult.Success) throw Damaged(Why(read));
        PixelRows.FlipInPlace(rgba, width * 4);
        return new Texture(width, height, rgba, readable: true, name);
    }

    public (int Width, int Height) ReadPngSize(Stream file)
    {
        Span<byte> start = stackalloc byte[HeaderLength];
        if (file.ReadAtLeast(start, HeaderLength, throwOnEndOfStream: false) < HeaderLength || !start.StartsWith(Signature))
            throw Damaged("the data does not start with the PNG signature and header");
        if (BinaryPrimitives.ReadInt32BigEndian(start[8..]) != 13 || !start.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw Damaged("the first chunk is not the header");
        int width = BinaryPrimitives.ReadInt32BigEndian(start[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(start[20..]);
        if (width <= 0 || height <= 0) throw Damaged("the header gives the picture no pixels");
        if (!IsKnownKind(depth: start[24], colourType: start[25]) || start[26] != 0 || start[27] != 0 || start[28] > 1)
            throw Damaged("the header names no kind of PNG");
        CheckSize(width, height);
        return (width, height);
    }

    // The bit depths each colour type allows: greyscale, RGB, palette, greyscale with alpha, RGBA.
    private static bool IsKnownKind(byte depth, byte colourType) => colourType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static void CheckSize(int width, int height)
    {
        if ((long)width * height * 4 > Array.MaxLength) throw Damaged($"{width}x{height} is too large");
    }

    private static string Why(SKCodecResult result) => result switch
    {
        SKCodecResult.IncompleteInput => "the file is truncated inside its image data",
        SKCodecResult.ErrorInInput => "the image data is damaged",
        SKCodecResult.Unimplemented or SKCodecResult.InvalidInput => "the data is not a PNG this game reads",
        _ => $"the picture cannot be read ({result})",
    };

    private static InvalidDataException Damaged(string why) => new($"PNG: {why}.");
}
