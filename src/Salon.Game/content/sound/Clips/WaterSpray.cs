/*
 * Renders one spray into a 0.42 s buffer: a short click at time zero, then filtered noise from 15
 * ms.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>One pump of the spray bottle: a plastic trigger click and a fine "pssht" of mist.</summary>
internal static class WaterSpray
{
    public static float[] Build()
    {
        var s = new float[Pcm.Frames(0.42)];
        var noise = new NoiseSource(51);

        Bursts.Noise(s, noise, 0, 1600, 1.8, 0.0004, 0.005, 0.45f);
        Tones.Pop(s, 0, 1100, 850, 0.01, 0.0005, 0.007, 0.2f);

        int first = Pcm.Frames(0.015);
        int frames = Pcm.Frames(0.36);
        var lowCut = Biquad.HighPass(2200, 0.7);
        var mist = new Biquad();
        var air = Biquad.HighPass(9000, 0.7);
        // The mist ends at 0.375 s, inside the buffer. Nothing here checks s.Length, so lengthen
        // the buffer along with the mist.
        for (int i = 0; i < frames; i++)
        {
            double t = Pcm.Seconds(i);
            // Frame 0 passes this test, so the filter is tuned before its first sample; the peak
            // slides from 7200 to 5000 Hz over 0.3 s, then holds.
            if (i % 16 == 0) mist.SetPeak(7200 - 2200 * Math.Min(t / 0.3, 1), 1.2, 9);
            double env = Envelope.Smooth(t / 0.012) * (t < 0.1 ? 1 : Math.Exp(-(t - 0.1) / 0.07));
            float n = lowCut.Process(noise.Next());
            s[first + i] += (float)(0.5 * env) * (mist.Process(n) * 0.7f + 0.3f * air.Process(n));
        }
        return Mastering.OneShot(s);
    }
}
