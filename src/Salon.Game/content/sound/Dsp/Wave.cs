namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Basic waveforms as functions of a phase in cycles [0, 1).</summary>
internal static class Wave
{
    public static float Sine(double phase) => SineTable.Sin(phase);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>Band-limited saw; <paramref name="step"/> is the phase advance per sample (Hz / rate).</summary>
    public static float Saw(double phase, double step) => (float)(2 * phase - 1 - PolyBlep(phase, step));

    /// <summary>Band-limited pulse with the given duty cycle.</summary>
    public static float Pulse(double phase, double width, double step)
    {
        double second = phase - width;
        if (second < 0) second += 1;
        double naive = phase < width ? 1 : -1;
        return (float)(naive + PolyBlep(phase, step) - PolyBlep(second, step));
    }

    // Polynomial correction that rounds off the jump of a naive saw or pulse, removing most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A running phase in cycles, advanced by a (possibly changing) frequency each sample.</summary>
internal struct Phasor
{
    private double phase;

    public Phasor(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    public readonly double Phase => phase;

    /// <summary>Returns the current phase, then advances it by one sample at <paramref name="hz"/>.</summary>
    public double Next(double hz)
    {
        double current = phase;
        phase += hz / Pcm.SampleRate;
        if (phase >= 1) phase -= Math.Floor(phase);
        return current;
    }
}
