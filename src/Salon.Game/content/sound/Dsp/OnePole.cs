using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>One-pole smoother: a gentle 6 dB/octave low-pass, and the matching high-pass as its complement.</summary>
internal sealed class OnePole
{
    private double coefficient;
    private double state;

    public OnePole(double cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) =>
        coefficient = 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoffHz, Pcm.SampleRate * 0.45) / Pcm.SampleRate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return (float)state;
    }

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>Removes any standing offset (a high-pass near 20 Hz).</summary>
internal sealed class DcBlocker
{
    private const double Pole = 0.9972; // about 20 Hz at 44.1 kHz
    private double lastIn;
    private double lastOut;

    public float Process(float x)
    {
        double y = x - lastIn + Pole * lastOut;
        lastIn = x;
        lastOut = y;
        return (float)y;
    }
}
