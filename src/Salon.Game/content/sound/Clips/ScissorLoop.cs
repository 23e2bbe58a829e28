/*
 * Builds a 1.6 s loop of four snips in two close pairs. Each snip is rendered into its own buffer
 * with slightly different pitch and gain, then mixed in through Circular.Add, which would wrap a
 * tail running past the loop end.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>Scissors at work: pairs of snips, each a blade scrape closing on a small metallic "shink".</summary>
internal static class ScissorLoop
{
    public static float[] Build()
    {
        const double seconds = 1.6;
        double[] snips = [0.05, 0.30, 0.85, 1.10];
        var loop = new float[Pcm.Frames(seconds)];
        var random = new NoiseSource(71);
        foreach (double at in snips)
        {
            // Draw order matters: pitch, then gain, then the scrape noise inside Snip all advance
            // the same generator.
            float[] snip = Snip(random, pitch: random.Range(0.95, 1.06), gain: (float)random.Range(0.85, 1));
            Circular.Add(loop, snip, Pcm.Frames(at));
        }
        return Mastering.Loop(loop, rms: 0.07f, peakCap: 0.75f);
    }

    private static float[] Snip(NoiseSource noise, double pitch, float gain)
    {
        const double closeAt = 0.048;
        var s = new float[Pcm.Frames(0.15)];
        var scrape = new Biquad();
        for (int i = 0; i < Pcm.Frames(closeAt + 0.03); i++)
        {
            double t = Pcm.Seconds(i);
            scrape.SetBandPass(pitch * (2400 + 3600 * Math.Min(t / closeAt, 1)), 3);
            // Both branches meet at 1 when t reaches closeAt, so there is no step; the extra 30 ms
            // is 7.5 decay constants, leaving under 0.1% when the scrape stops.
            double env = t < closeAt ? Envelope.Smooth(t / closeAt) : Math.Exp(-(t - closeAt) / 0.004);
            s[i] += (float)(gain * 0.9 * env) * scrape.Process(noise.Next());
        }
        foreach (var (hz, decay, level) in new[] { (3150.0, 0.03, 0.35f), (4870.0, 0.02, 0.25f), (7230.0, 0.012, 0.15f) })
            Tones.Pop(s, closeAt, hz * pitch, hz * pitch, 1, 0.0005, decay, gain * level);
        Bursts.Noise(s, noise, closeAt, 900 * pitch, 1.5, 0.0003, 0.003, gain * 0.6f);
        return s;
    }
}
