using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Unpitched one-shot pieces built from filtered noise: clicks, ticks and breaths.</summary>
internal static class Bursts
{
    /// <summary>A short band of noise with a soft onset and an exponential tail.</summary>
    public static void Noise(float[] target, NoiseSource noise, double start, double centreHz, double q,
        double attack, double decay, float gain)
    {
        int first = Pcm.Frames(start);
        var band = Biquad.BandPass(centreHz, q);
        var env = new Strike(attack, decay);
        for (int i = first; i < target.Length && !env.Silent; i++)
            target[i] += (float)(gain * env.Next()) * band.Process(noise.Next());
    }

    /// <summary>A mechanical tick: a hard noise snap with a brief ring at <paramref name="ringHz"/>.</summary>
    public static void Tick(float[] target, NoiseSource noise, double start, double snapHz, double ringHz, float gain)
    {
        Noise(target, noise, start, snapHz, 1.2, 0.0003, 0.0025, gain);
        Tones.Tink(target, start, ringHz, gain * 0.35f, 0.012);
    }
}
