using System.Buffers.Binary;

namespace Salon.Release;

/// <summary>The two icon file formats, written from PNG pictures of the sizes <see cref="IconSizes"/> lists.</summary>
public static class IconFiles
{
    /// <summary>
    /// A Mac icon: "icns" and the file's whole length, then one entry per picture: its type, its length with this
    /// eight-byte head, and the PNG. Numbers are big-endian.
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        int length = 8 + pictures.Sum(p => 8 + p.Png.Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)length);
        int at = 8;
        foreach (var (type, png) in pictures)
        {
            if (type.Length != 4) throw new ArgumentException($"An icon type has four letters, not '{type}'.", nameof(pictures));
            System.Text.Encoding.ASCII.GetBytes(type, file.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>
    /// A Windows icon: a six-byte head (0, type 1, the count), a sixteen-byte entry per picture (width and height,
    /// where 0 stands for 256; no palette; one plane; 32 bits a pixel; the data's length and where it starts), then
    /// the PNGs. Numbers are little-endian.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Pixels, byte[] Png)> pictures)
    {
        int headLength = 6 + 16 * pictures.Count;
        var file = new byte[headLength + pictures.Sum(p => p.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        int data = headLength;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (pixels, png) = pictures[i];
            if (pixels is < 1 or > 256) throw new ArgumentException($"A Windows icon picture is 1 to 256 pixels, not {pixels}.", nameof(pictures));
            var entry = span.Slice(6 + 16 * i, 16);
            entry[0] = entry[1] = (byte)(pixels == 256 ? 0 : pixels);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)data);
            png.CopyTo(file, data);
            data += png.Length;
        }
        return file;
    }
}
