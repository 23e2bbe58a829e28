using System.Buffers.Binary;
using System.Text;

namespace Salon.Release.Tests;

/// <summary>
/// What the release's checks read of a Windows program: the PE head's machine and subsystem, the kinds of resource
/// at the top of its resource tree (icons, icon groups, the version), and its version strings.
/// </summary>
public sealed record WindowsProgram(ushort Machine, ushort Subsystem, IReadOnlySet<uint> ResourceKinds, string VersionText)
{
    public const ushort X64 = 0x8664, GraphicalSubsystem = 2;
    public const uint IconKind = 3, IconGroupKind = 14, VersionKind = 16;

    public static WindowsProgram Read(byte[] file)
    {
        var span = file.AsSpan();
        if (file.Length < 0x40 || span[0] != 'M' || span[1] != 'Z') throw new InvalidDataException("no MZ head");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(span[0x3c..]);
        if (!span.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) throw new InvalidDataException("no PE head");
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(span[(pe + 4)..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(span[(pe + 6)..]);
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(span[(pe + 20)..]);
        int optional = pe + 24;
        ushort subsystem = BinaryPrimitives.ReadUInt16LittleEndian(span[(optional + 68)..]);
        // PE32+: the data directories start at 112; the resources' is the third.
        uint resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(span[(optional + 112 + 2 * 8)..]);

        var kinds = new HashSet<uint>();
        int table = optional + optionalSize;
        for (int i = 0; i < sections && resourceRva != 0; i++)
        {
            var section = span.Slice(table + 40 * i, 40);
            uint rva = BinaryPrimitives.ReadUInt32LittleEndian(section[12..]);
            uint rawSize = BinaryPrimitives.ReadUInt32LittleEndian(section[16..]);
            uint raw = BinaryPrimitives.ReadUInt32LittleEndian(section[20..]);
            if (resourceRva < rva || resourceRva >= rva + rawSize) continue;
            var root = span[(int)(raw + resourceRva - rva)..];
            int named = BinaryPrimitives.ReadUInt16LittleEndian(root[12..]), numbered = BinaryPrimitives.ReadUInt16LittleEndian(root[14..]);
            for (int e = named; e < named + numbered; e++)
                kinds.Add(BinaryPrimitives.ReadUInt32LittleEndian(root[(16 + 8 * e)..]));
        }
        return new WindowsProgram(machine, subsystem, kinds, Encoding.Unicode.GetString(file));
    }

    /// <summary>The value of a version string ("FileVersion", "ProductName"...), as the resource holds it.</summary>
    public string? VersionString(string key)
    {
        int at = VersionText.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + key.Length + 1;
        while (start < VersionText.Length && VersionText[start] == '\0') start++;
        int end = VersionText.IndexOf('\0', start);
        return end < 0 ? null : VersionText[start..end];
    }
}
