using System.Buffers.Binary;
using System.Text;

namespace Salon.Release.Tests;

/// <summary>
/// A Mac icon file read strictly: "icns", the whole file's length, then entries of a four-letter type, a length that
/// counts its own eight-byte head, and the data, ending exactly at the file's end. Numbers are big-endian.
/// </summary>
public static class IcnsFile
{
    /// <summary>The PNG-holding types and the pixel size each stands for.</summary>
    public static readonly IReadOnlyDictionary<string, int> PngTypes = new Dictionary<string, int>
    {
        ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
    };

    public static List<(string Type, byte[] Data)> Entries(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..4].SequenceEqual("icns"u8)) throw new InvalidDataException("the file does not start with 'icns'");
        long length = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        if (length != file.Length) throw new InvalidDataException($"the file says it is {length} bytes long but is {file.Length}");
        var entries = new List<(string, byte[])>();
        int at = 8;
        while (at < file.Length)
        {
            if (at + 8 > file.Length) throw new InvalidDataException($"an entry's head at {at} is cut short");
            var type = file.Slice(at, 4);
            foreach (var c in type)
                if (c is < 0x20 or > 0x7e) throw new InvalidDataException($"the entry at {at} has no four-letter type");
            long size = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 4)..]);
            if (size < 8 || at + size > file.Length) throw new InvalidDataException($"the entry at {at} has a wrong length ({size})");
            entries.Add((Encoding.ASCII.GetString(type), file.Slice(at + 8, (int)size - 8).ToArray()));
            at += (int)size;
        }
        return entries;
    }
}
