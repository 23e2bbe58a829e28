namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// A decaying sine made by rotating a vector a little each sample and shrinking it by the decay factor:
/// one complex multiply per sample, which makes the many partials of bells and mallets cheap.
/// </summary>
internal struct DampedSine
{
    private readonly double rotateRe, rotateIm;
    private double re, im;

    public DampedSine(double hz, double decaySeconds, double startPhase = 0)
    {
        double shrink = double.IsPositiveInfinity(decaySeconds) ? 1 : Math.Exp(-1 / (decaySeconds * Pcm.SampleRate));
        double angle = 2 * Math.PI * hz / Pcm.SampleRate;
        rotateRe = shrink * Math.Cos(angle);
        rotateIm = shrink * Math.Sin(angle);
        re = Math.Cos(2 * Math.PI * startPhase);
        im = Math.Sin(2 * Math.PI * startPhase);
    }

    /// <summary>Current amplitude of the decay (1 at the start).</summary>
    public readonly double Level => Math.Sqrt(re * re + im * im);

    public double Next()
    {
        double value = im;
        double nextRe = re * rotateRe - im * rotateIm;
        im = re * rotateIm + im * rotateRe;
        re = nextRe;
        return value;
    }
}
