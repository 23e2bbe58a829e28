/*
 * Turns PNG bytes into a texture, or reads only the picture's size. A full decode checks the
 * signature, walks the chunks while gathering the compressed image data, inflates it, then
 * unfilters each row, expands it to RGBA and stores it flipped. The size-only path checks a
 * fixed-length start and shares the header validation, so both accept the same kinds of picture.
 * No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>
/// Reads a PNG into a texture (row 0 at the bottom). Supports 8-bit greyscale, greyscale with alpha, RGB and RGBA
/// without interlacing; anything else, and any damage, is an <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class PngDecoder
{
    public static Texture Decode(ReadOnlySpan<byte> png, string name = "")
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(PngEncoder.Signature))
            throw new InvalidDataException("PNG: the data does not start with the PNG signature.");

        int width = 0, height = 0, channels = 0;
        bool seenHeader = false, seenEnd = false;
        // Image data may be split over several IDAT chunks that form one zlib stream, so the
        // pieces are joined here before inflating.
        var compressed = new MemoryStream();
        int offset = 8;
        while (offset < png.Length && !seenEnd)
        {
            // A chunk takes 12 bytes besides its data: 4 for the length, 4 for the type and 4 for
            // the checksum.
            if (png.Length - offset < 12) throw new InvalidDataException("PNG: the file is truncated inside a chunk.");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[offset..]);
            // The length is read as signed, so one with the top bit set comes out negative.
            // Subtracting from what remains, rather than adding to the offset, keeps a huge length
            // from overflowing the comparison.
            if (length < 0 || length > png.Length - offset - 12) throw new InvalidDataException("PNG: the file is truncated inside a chunk.");
            var type = png.Slice(offset + 4, 4);
            var data = png.Slice(offset + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + length)..]);
            // The checksum covers type and data but not the length.
            if (crc != Crc32.Compute(type, data))
                throw new InvalidDataException($"PNG: the {System.Text.Encoding.ASCII.GetString(type)} chunk fails its checksum.");
            offset += 12 + length;

            if (type.SequenceEqual("IHDR"u8))
            {
                (width, height, channels) = ReadHeader(data);
                seenHeader = true;
            }
            else if (!seenHeader)
            {
                throw new InvalidDataException("PNG: the first chunk is not the header.");
            }
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) seenEnd = true;
            else if (char.IsUpper((char)type[0]))
                throw new InvalidDataException($"PNG: unsupported critical chunk {System.Text.Encoding.ASCII.GetString(type)}.");
        }
        if (!seenHeader) throw new InvalidDataException("PNG: there is no header.");
        // The loop also ends when the bytes run out on a chunk boundary; only IEND shows that the
        // file is whole.
        if (!seenEnd) throw new InvalidDataException("PNG: the file is truncated (no end chunk).");

        int stride = width * channels;
        // Each row is preceded by its filter byte. A 2x2 RGB picture has a stride of 6 and needs
        // 14 bytes, with filter bytes at 0 and 7.
        var raw = new byte[(long)height * (stride + 1)];
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                // One read may return fewer bytes than asked for, so the loop goes on until the
                // buffer is full; zero means the stream has ended.
                int n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG: the image data is shorter than the image.");
                read += n;
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"PNG: the image data cannot be decompressed ({e.Message}).");
        }

        // The size limit in ReadHeader keeps this product within an int.
        var rgba = new byte[width * height * 4];
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            // Filters predict from the unfiltered row above, so rows must go top to bottom and be
            // copied to previous only afterwards. At 8 bits a channel, the channel count is also
            // the bytes per pixel.
            PngFilters.Unfilter(raw[y * (stride + 1)], row, previous, channels);
            row.CopyTo(previous);
            // The file's first row is the top of the picture; the texture's row 0 is its bottom.
            var target = rgba.AsSpan((height - 1 - y) * width * 4, width * 4);
            Expand(row, target, channels);
        }
        return new Texture(width, height, rgba, readable: true, name);
    }

    public static Texture Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>The bytes a PNG starts with up to the end of its header chunk: enough to learn its size.</summary>
    public const int HeaderLength = 33;

    /// <summary>
    /// The picture's size from the first <see cref="HeaderLength"/> bytes of a PNG, checked as <see cref="Decode"/>
    /// checks them (signature, header checksum, a kind of PNG this decoder reads); an
    /// <see cref="InvalidDataException"/> otherwise. The rest of the file is not looked at.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> start)
    {
        // Fixed offsets follow from IHDR being first: length at 8, type at 12, 13 data bytes at 16
        // and checksum at 29, which makes 33 bytes.
        if (start.Length < HeaderLength || !start[..8].SequenceEqual(PngEncoder.Signature))
            throw new InvalidDataException("PNG: the data does not start with the PNG signature.");
        int length = BinaryPrimitives.ReadInt32BigEndian(start[8..]);
        var type = start.Slice(12, 4);
        if (length != 13 || !type.SequenceEqual("IHDR"u8)) throw new InvalidDataException("PNG: the first chunk is not the header.");
        var data = start.Slice(16, 13);
        if (BinaryPrimitives.ReadUInt32BigEndian(start[29..]) != Crc32.Compute(type, data))
            throw new InvalidDataException("PNG: the IHDR chunk fails its checksum.");
        var (width, height, _) = ReadHeader(data);
        return (width, height);
    }

    private static (int width, int height, int channels) ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new InvalidDataException("PNG: the header has the wrong length.");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        byte depth = data[8], colourType = data[9], compression = data[10], filter = data[11], interlace = data[12];
        // Sizes are read as signed, so one of 2^31 or more is negative and is refused here too.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG: the image has no pixels.");
        // The product is taken as a long because an int would wrap: 65536 x 65536 x 4 would come
        // out as 0.
        if ((long)width * height * 4 > Array.MaxLength) throw new InvalidDataException($"PNG: {width}x{height} is too large.");
        // Zero marks a colour type that is not supported, such as 3 (palette), and is refused just
        // below.
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0)
            throw new InvalidDataException($"PNG: only 8-bit greyscale, RGB and RGBA images are supported (this one has bit depth {depth}, colour type {colourType}).");
        if (compression != 0 || filter != 0) throw new InvalidDataException("PNG: unknown compression or filter method.");
        if (interlace != 0) throw new InvalidDataException("PNG: interlaced images are not supported.");
        return (width, height, channels);
    }

    /// <summary>
    /// Grey is repeated into red, green and blue, and a missing alpha becomes 255 (opaque). With
    /// two channels, the bytes 90, 128 become 90, 90, 90, 128.
    /// </summary>
    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int channels)
    {
        int width = rgba.Length / 4;
        for (int x = 0; x < width; x++)
        {
            var px = rgba.Slice(x * 4, 4);
            switch (channels)
            {
                case 4: row.Slice(x * 4, 4).CopyTo(px); break;
                case 3: px[0] = row[x * 3]; px[1] = row[x * 3 + 1]; px[2] = row[x * 3 + 2]; px[3] = 255; break;
                case 2: px[0] = px[1] = px[2] = row[x * 2]; px[3] = row[x * 2 + 1]; break;
                default: px[0] = px[1] = px[2] = row[x]; px[3] = 255; break;
            }
        }
    }
}
