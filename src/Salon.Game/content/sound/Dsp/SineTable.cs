using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// Table sine with linear interpolation. Phases are in cycles, so callers never carry 2π around,
/// and it is several times cheaper than Math.Sin, which matters for the long music loop.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = BuildTable();

    public static float Sin(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1;
        float a = Table[i];
        return a + (Table[i + 1] - a) * (float)(x - i);
    }

    private static float[] BuildTable()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }
}
