using System.Buffers.Binary;

namespace Salon.Release;

/// <summary>
/// A Mac library built for several processors in one file (a "universal" file: a big-endian head, 0xcafebabe and
/// the count, then for each processor its CPU type, subtype, where its slice starts, its length and alignment).
/// A bundle for one processor needs only that processor's slice, which is a whole library of its own, its code
/// signature included.
/// </summary>
public static class UniversalBinary
{
    private const uint Magic = 0xcafebabe;

    public static bool IsUniversal(ReadOnlySpan<byte> file) =>
        file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) == Magic;

    /// <summary>The slice for the CPU type (0x01000007 x86-64, 0x0100000c arm64).</summary>
    public static byte[] Slice(byte[] file, uint cpuType)
    {
        if (!IsUniversal(file)) throw new InvalidDataException("the file is not a universal Mac library");
        uint count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        if (count > 64 || 8 + 20 * count > file.Length) throw new InvalidDataException("the universal head is damaged");
        for (int i = 0; i < count; i++)
        {
            var arch = file.AsSpan(8 + 20 * i, 20);
            if (BinaryPrimitives.ReadUInt32BigEndian(arch) != cpuType) continue;
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
            if (offset + size > (ulong)file.Length) throw new InvalidDataException("a slice reaches past the end of the file");
            return file.AsSpan((int)offset, (int)size).ToArray();
        }
        throw new InvalidDataException($"the file holds no slice for CPU type 0x{cpuType:x8}");
    }
}
