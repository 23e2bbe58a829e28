using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>One cycle of a waveform summed from given harmonic levels, read back at any pitch.</summary>
internal sealed class Wavetable
{
    private const int Bits = 11;
    private const int Size = 1 << Bits;
    private const int FractionBits = 32 - Bits;
    private const float FractionScale = 1f / (1 << FractionBits);
    private readonly float[] table = new float[Size + 1];

    public Wavetable(ReadOnlySpan<double> harmonicLevels)
    {
        for (int i = 0; i <= Size; i++)
        {
            double sum = 0;
            for (int h = 0; h < harmonicLevels.Length; h++) sum += harmonicLevels[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            table[i] = (float)sum;
        }
        float peak = table.Max(Math.Abs);
        for (int i = 0; i <= Size; i++) table[i] /= peak;
    }

    /// <summary>The phase step per sample at <paramref name="hz"/>, for <see cref="Read(uint)"/>: a full cycle is 2^32.</summary>
    public static uint Step(double hz) => (uint)Math.Round(hz / Pcm.SampleRate * 4294967296.0);

    /// <summary>Reads at a phase in cycles.</summary>
    public float Read(double phase)
    {
        double x = (phase - Math.Floor(phase)) * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1;
        float a = table[i];
        return a + (table[i + 1] - a) * (float)(x - i);
    }

    /// <summary>Reads at a fixed-point phase (a full cycle is 2^32, so it wraps by itself); the cheap path for long notes.</summary>
    public float Read(uint phase)
    {
        int i = (int)(phase >> FractionBits);
        float a = table[i];
        return a + (table[i + 1] - a) * ((phase & ((1u << FractionBits) - 1)) * FractionScale);
    }
}
