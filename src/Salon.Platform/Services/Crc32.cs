/*
 * Processes input a byte at a time through a 256-entry table built once.
 */
namespace Salon.Platform.Services;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320, reflected, initial and final xor 0xFFFFFFFF).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b = default)
    {
        uint crc = 0xFFFFFFFFu;
        // Carrying the state from a into b gives the checksum of both joined, without copying
        // them.
        crc = Update(crc, a);
        crc = Update(crc, b);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One shift per bit: n = 1 becomes 0xEDB88320 first, then seven more steps follow.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
