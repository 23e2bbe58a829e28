using System.Buffers.Binary;

namespace Salon.Release.Tests;

/// <summary>
/// What the release's checks read of a Mac program or library: a 64-bit Mach-O file starts with 0xfeedfacf
/// (little-endian), then its CPU type, and lists load commands, among them the oldest macOS it was built for
/// (LC_BUILD_VERSION, or the older LC_VERSION_MIN_MACOSX) and its code signature (LC_CODE_SIGNATURE).
/// A universal file (0xcafebabe, big-endian) holds several of them.
/// </summary>
public sealed record MachOFile(uint CpuType, Version? MinimumSystem, bool Signed)
{
    public const uint X64 = 0x01000007, Arm64 = 0x0100000c;
    private const uint Magic64 = 0xfeedfacf, Universal = 0xcafebabe;
    private const uint BuildVersion = 0x32, VersionMinMac = 0x24, CodeSignature = 0x1d;

    public static bool IsMachO(ReadOnlySpan<byte> file) =>
        file.Length >= 4 && (BinaryPrimitives.ReadUInt32LittleEndian(file) is Magic64 or 0xfeedface
                             || BinaryPrimitives.ReadUInt32BigEndian(file) == Universal);

    public static bool IsUniversal(ReadOnlySpan<byte> file) => file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == Universal;

    public static MachOFile Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
            throw new InvalidDataException("not a 64-bit Mach-O file");
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        Version? minimum = null;
        bool signed = false;
        int at = 32;
        for (uint i = 0; i < commands; i++)
        {
            if (at + 8 > file.Length) throw new InvalidDataException("a load command reaches past the end of the file");
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (size < 8 || at + size > file.Length) throw new InvalidDataException("a load command has a wrong size");
            if (command == BuildVersion) minimum = Packed(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            else if (command == VersionMinMac) minimum = Packed(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            else if (command == CodeSignature) signed = true;
            at += size;
        }
        return new MachOFile(cpu, minimum, signed);
    }

    // xxxx.yy.zz in the 16.8.8 bits of one number.
    private static Version Packed(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xff), (int)(v & 0xff));
}
