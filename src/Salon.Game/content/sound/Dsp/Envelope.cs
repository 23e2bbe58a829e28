namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Amplitude shapes as functions of time in seconds. Attacks are raised-cosine so nothing starts with a click.</summary>
internal static class Envelope
{
    /// <summary>0 to 1 along a raised cosine for x in [0, 1]; clamped outside.</summary>
    public static double Smooth(double x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    /// <summary>The smooth rise of a sound's first <paramref name="attackFrames"/> frames, then 1.</summary>
    public static double Rise(int frame, int attackFrames) =>
        frame < attackFrames ? Smooth((double)frame / attackFrames) : 1;

    /// <summary>The time constant of two exponential decays applied one on top of the other.</summary>
    public static double CombinedDecay(double a, double b) => a * b / (a + b);

    /// <summary>Soft rise over <paramref name="attack"/>, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Rise over <paramref name="attack"/>, stay at 1, and fall over <paramref name="release"/> ending at <paramref name="length"/>.</summary>
    public static double Gate(double t, double attack, double release, double length)
    {
        if (t < 0 || t > length) return 0;
        return Math.Min(Smooth(t / attack), Smooth((length - t) / release));
    }

    /// <summary>A bump that rises and falls smoothly across [start, start + length], peaking at the fraction <paramref name="peakAt"/>.</summary>
    public static double Swell(double t, double start, double length, double peakAt)
    {
        double x = (t - start) / length;
        if (x <= 0 || x >= 1) return 0;
        return x < peakAt ? Smooth(x / peakAt) : Smooth((1 - x) / (1 - peakAt));
    }
}

/// <summary>
/// <see cref="Envelope.Percussive"/> stepped one sample at a time: the decay is a running product, which is
/// far cheaper than an exponential per sample in the long music loop.
/// </summary>
internal struct Strike
{
    private const double SilentLevel = 1e-4;
    private readonly int attackFrames;
    private readonly double factor;
    private int frame;
    private double level;

    public Strike(double attack, double decay)
    {
        attackFrames = Math.Max(1, Pcm.Frames(attack));
        factor = Math.Exp(-1 / (decay * Pcm.SampleRate));
        level = 1;
    }

    /// <summary>True once the attack is over and the level has fallen below hearing.</summary>
    public readonly bool Silent => frame >= attackFrames && level < SilentLevel;

    public double Next()
    {
        double value;
        if (frame < attackFrames) value = Envelope.Smooth((double)frame / attackFrames);
        else
        {
            value = level;
            level *= factor;
        }
        frame++;
        return value;
    }
}

/// <summary>A plain exponential fall from 1, stepped per sample.</summary>
internal struct Decay(double timeConstant)
{
    private readonly double factor = Math.Exp(-1 / (timeConstant * Pcm.SampleRate));
    private double level = 1;

    public double Next()
    {
        double value = level;
        level *= factor;
        return value;
    }
}
