/*
 * Builds a 3 s loop from two separate stretches of white noise, one filtered into hiss and one
 * into rumble, with six bubbles mixed on top. Filters run through Circular.Apply and bubbles
 * through Circular.Add, so the loop's end leads into its start.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>The facial steamer: a soft, steady hiss that breathes a little, over a faint boiling rumble and the odd bubble.</summary>
internal static class SteamLoop
{
    public static float[] Build()
    {
        const double seconds = 3.0;
        int n = Pcm.Frames(seconds);
        var noise = new NoiseSource(91);
        int settle = Pcm.Frames(0.05);

        var hiss = noise.White(n);
        var lowCut = Biquad.HighPass(1100, 0.7);
        var presence = Biquad.Peak(4600, 0.8, 6);
        var topCut = Biquad.LowPass(10500, 0.7);
        // This also runs over the last 50 ms before the real pass, to prime the filters. Breath
        // depends only on the frame index and completes whole cycles, so it joins up at the seam;
        // it stays within 0.79 to 1.21.
        Circular.Apply(hiss, (i, x) =>
        {
            double breath = 1 + 0.1 * Circular.Lfo(i, n, 2) + 0.07 * Circular.Lfo(i, n, 5, 0.3) + 0.04 * Circular.Lfo(i, n, 13, 0.7);
            return topCut.Process(presence.Process(lowCut.Process(x))) * (float)breath;
        }, settle);

        var rumble = noise.White(n);
        var low = Biquad.LowPass(160, 0.8);
        Circular.Apply(rumble, low.Process, settle);

        var loop = new float[n];
        for (int i = 0; i < n; i++) loop[i] = 0.6f * hiss[i] + 1.6f * rumble[i];

        double[] bubbles = [0.4, 0.55, 1.3, 2.1, 2.25, 2.7];
        foreach (double at in bubbles)
        {
            var bubble = new float[Pcm.Frames(0.06)];
            Tones.Pop(bubble, 0, noise.Range(240, 320), noise.Range(520, 700), 0.025, 0.003, 0.018, 1);
            Circular.Add(loop, bubble, Pcm.Frames(at), (float)noise.Range(0.04, 0.08));
        }
        return Mastering.Loop(loop, rms: 0.08f, peakCap: 0.6f);
    }
}
