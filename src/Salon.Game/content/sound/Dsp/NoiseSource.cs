namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Seeded pseudo-random source (xorshift64*), so every clip comes out the same on every run.</summary>
internal sealed class NoiseSource
{
    private ulong state;

    public NoiseSource(ulong seed)
    {
        // SplitMix the seed so that neighbouring seeds give unrelated sequences, and never a zero state.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>White noise sample, uniform in [-1, 1).</summary>
    public float Next() => (float)(NextUnit() * 2 - 1);

    public double Range(double min, double max) => min + (max - min) * NextUnit();

    public float[] White(int frames)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = Next();
        return samples;
    }
}
