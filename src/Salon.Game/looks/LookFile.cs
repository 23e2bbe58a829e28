using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Salon.Game.Looks;

/// <summary>
/// A kept look on the disk, one file per mode: a header (the game's mark, the format's version, the mode, the payload's
/// two lengths), the payload compressed, and a SHA-256 of everything before it. A file cut short, garbled, written by
/// something else or by another version of the format is told apart by its header and its checksum, and never read as
/// a look.
/// <para>
/// The payload: the settings (a count, then each key and value as length-prefixed UTF-8), then the layers (a count,
/// then each name, width, height and its width x height alphas).
/// </para>
/// </summary>
public static class LookFile
{
    public const ushort Version = 1;

    /// <summary>Far above a real look (a few hundred kilobytes): a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Far above a real look's payload (about 5 MB of alphas): more is not one of ours.</summary>
    public const int MaxPayloadBytes = 64 * 1024 * 1024;

    private const int MaxSide = 4096;
    private const int MaxEntries = 1024;
    private static readonly byte[] Mark = "SALONLOK"u8.ToArray();
    private const int HeaderBytes = 8 + 2 + 1 + 1 + 4 + 4;
    private const int ChecksumBytes = 32;

    public static byte[] Encode(SavedLook look)
    {
        var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((ushort)look.Settings.Count);
            foreach (var (key, value) in look.Settings.OrderBy(s => s.Key, StringComparer.Ordinal))
            {
                writer.Write(key);
                writer.Write(value);
            }
            writer.Write((ushort)look.Layers.Count);
            foreach (var layer in look.Layers)
            {
                if (layer.Alphas.Length != layer.Width * layer.Height)
                    throw new ArgumentException($"The layer {layer.Name} holds {layer.Alphas.Length} alphas, not {layer.Width} x {layer.Height}.");
                writer.Write(layer.Name);
                writer.Write(layer.Width);
                writer.Write(layer.Height);
                writer.Write(layer.Alphas);
            }
        }

        var packed = new MemoryStream();
        packed.Write(new byte[HeaderBytes]);
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(payload.GetBuffer(), 0, (int)payload.Length);
        var bytes = new byte[packed.Length + ChecksumBytes];
        packed.GetBuffer().AsSpan(0, (int)packed.Length).CopyTo(bytes);
        var header = bytes.AsSpan(0, HeaderBytes);
        Mark.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], Version);
        header[10] = (byte)look.Mode;
        header[11] = 0;
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], (int)payload.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], (int)packed.Length - HeaderBytes);
        SHA256.HashData(bytes.AsSpan(0, (int)packed.Length), bytes.AsSpan((int)packed.Length));
        return bytes;
    }

    /// <summary>The look in <paramref name="bytes"/>; <see cref="InvalidDataException"/> saying what is wrong when it holds none.</summary>
    public static SavedLook Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Mark.Length || !bytes[..Mark.Length].SequenceEqual(Mark))
            throw new InvalidDataException("is not a saved look");
        if (bytes.Length < HeaderBytes + ChecksumBytes) throw new InvalidDataException("is cut short");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != Version) throw new InvalidDataException($"was saved in another format (version {version})");
        int packedLength = bytes.Length - HeaderBytes - ChecksumBytes;
        Span<byte> sum = stackalloc byte[ChecksumBytes];
        SHA256.HashData(bytes[..^ChecksumBytes], sum);
        if (!sum.SequenceEqual(bytes[^ChecksumBytes..])) throw new InvalidDataException("is damaged (its checksum does not match)");
        var mode = (LookMode)bytes[10];
        if (!Enum.IsDefined(mode)) throw new InvalidDataException($"is for an unknown mode ({bytes[10]})");
        int rawLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]) != packedLength || rawLength < 0 || rawLength > MaxPayloadBytes)
            throw new InvalidDataException("has a damaged header");

        var payload = new byte[rawLength];
        try
        {
            using var inflate = new ZLibStream(new MemoryStream(bytes.Slice(HeaderBytes, packedLength).ToArray()), CompressionMode.Decompress);
            inflate.ReadExactly(payload);
            if (inflate.ReadByte() != -1) throw new InvalidDataException("holds more than its header says");
            return ReadPayload(mode, payload);
        }
        catch (EndOfStreamException) { throw new InvalidDataException("holds less than its header says"); }
    }

    private static SavedLook ReadPayload(LookMode mode, byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        try
        {
            int settingCount = reader.ReadUInt16();
            if (settingCount > MaxEntries) throw new InvalidDataException("holds too many settings");
            var settings = new Dictionary<string, string>(settingCount, StringComparer.Ordinal);
            for (int i = 0; i < settingCount; i++)
            {
                var key = reader.ReadString();
                if (!settings.TryAdd(key, reader.ReadString())) throw new InvalidDataException($"names the setting {key} twice");
            }
            int layerCount = reader.ReadUInt16();
            if (layerCount > MaxEntries) throw new InvalidDataException("holds too many layers");
            var layers = new List<LookLayer>(layerCount);
            for (int i = 0; i < layerCount; i++)
            {
                var name = reader.ReadString();
                int width = reader.ReadInt32(), height = reader.ReadInt32();
                if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw new InvalidDataException($"gives the layer {name} a size of {width} x {height}");
                var alphas = reader.ReadBytes(width * height);
                if (alphas.Length != width * height) throw new InvalidDataException($"cuts the layer {name} short");
                layers.Add(new LookLayer(name, width, height, alphas));
            }
            if (reader.BaseStream.Position != payload.Length) throw new InvalidDataException("holds more than its layers");
            return new SavedLook(mode, settings, layers);
        }
        catch (EndOfStreamException) { throw new InvalidDataException("is cut short inside"); }
        catch (FormatException) { throw new InvalidDataException("holds text that cannot be read"); }
        catch (ArgumentException) { throw new InvalidDataException("holds text that cannot be read"); }
    }
}
