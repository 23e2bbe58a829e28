/*
 * Filters a stream of samples, one Process call each. The public Set methods get shared terms from
 * Prepare and pass raw coefficients to Set, which normalises them. Retuning leaves the sample
 * history alone, so a sweep carries on without restarting; that history also means separate
 * streams need separate instances. An instance made with new outputs zeros until it is tuned.
 */
using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// Two-pole, two-zero filter with the usual audio-cookbook designs. The coefficients can be
/// reset every sample, which is how the sweeping filters of squelches and swishes are made.
/// </summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double hz, double q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(double hz, double q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(double hz, double q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }
    public static Biquad Peak(double hz, double q, double gainDb) { var f = new Biquad(); f.SetPeak(hz, q, gainDb); return f; }

    public void SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double hz, double q, double gainDb)
    {
        var (cos, alpha) = Prepare(hz, q);
        // Half the decibel gain goes to each side of the fraction, giving a * a at the centre: 6
        // dB makes a about 1.41 and the centre gain about 2.
        double a = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Prepare(double hz, double q)
    {
        // The clamp keeps the angle above zero and below half the sample rate, so the sine stays
        // positive; q must be above zero too.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, Pcm.SampleRate * 0.45) / Pcm.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 makes the leading feedback coefficient 1, which is why Process has no
        // division.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
