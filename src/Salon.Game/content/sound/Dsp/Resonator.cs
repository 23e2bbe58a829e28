using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// A vocal-tract formant: a two-pole resonance given by centre frequency and bandwidth, with unit gain
/// at 0 Hz so several can be chained without the level running away.
/// </summary>
internal sealed class Resonator
{
    private double a, b, c;
    private double y1, y2;

    public void Set(double hz, double bandwidthHz)
    {
        double t = 1.0 / Pcm.SampleRate;
        c = -Math.Exp(-2 * Math.PI * bandwidthHz * t);
        b = 2 * Math.Exp(-Math.PI * bandwidthHz * t) * Math.Cos(2 * Math.PI * hz * t);
        a = 1 - b - c;
    }

    public float Process(float x)
    {
        double y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
