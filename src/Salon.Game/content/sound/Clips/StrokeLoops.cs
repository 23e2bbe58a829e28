using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>
/// Loops of something being drawn back and forth over skin: the shaving blade, the cleaning hand and the
/// cream hand. Each is filtered noise shaped by a stroke rhythm that repeats a whole number of times per loop.
/// </summary>
internal static class StrokeLoops
{
    /// <summary>Razor strokes: a swish that sweeps up on one stroke and down on the next, with stubble crackle.</summary>
    public static float[] Blade()
    {
        const double seconds = 2.0;
        const int strokes = 4;
        int n = Pcm.Frames(seconds);
        int strokeFrames = n / strokes;
        var noise = new NoiseSource(81);

        var swish = noise.White(n);
        var band = new Biquad();
        Circular.Apply(swish, (i, x) =>
        {
            var (u, down) = Stroke(i, strokeFrames);
            if (i % 16 == 0) band.SetBandPass(down ? 2200 + 1700 * u : 3900 - 1600 * u, 1.1);
            return band.Process(x) * (float)Envelope.Swell(u, 0.04, 0.86, 0.4);
        }, Pcm.Frames(0.05));

        var crackle = new float[n];
        for (int i = 0; i < n; i++)
        {
            var (u, _) = Stroke(i, strokeFrames);
            double chance = 260.0 / Pcm.SampleRate * Envelope.Swell(u, 0.06, 0.8, 0.45);
            if (noise.NextUnit() < chance) crackle[i] = (float)noise.Range(0.4, 1);
        }
        var grit = Biquad.BandPass(5200, 1.6);
        Circular.Apply(crackle, grit.Process, Pcm.Frames(0.02));

        for (int i = 0; i < n; i++) swish[i] += 0.9f * crackle[i];
        return Mastering.Loop(swish, rms: 0.09f, peakCap: 0.7f);
    }

    /// <summary>A cleansing pad wiped to and fro: a soft, brushy swish that never quite lets go of the skin.</summary>
    public static float[] CleanFace()
    {
        const double seconds = 1.6;
        const int strokes = 4;
        int n = Pcm.Frames(seconds);
        int strokeFrames = n / strokes;
        var loop = new NoiseSource(82).White(n);
        var band = new Biquad();
        var soften = Biquad.LowPass(6500, 0.6);
        Circular.Apply(loop, (i, x) =>
        {
            var (u, down) = Stroke(i, strokeFrames);
            if (i % 16 == 0) band.SetBandPass(down ? 1500 + 500 * u : 2300 - 600 * u, 0.9);
            double pressure = 0.25 + 0.75 * Envelope.Swell(u, 0, 1, 0.45);
            return soften.Process(band.Process(x)) * (float)pressure;
        }, Pcm.Frames(0.05));
        return Mastering.Loop(loop, rms: 0.09f, peakCap: 0.7f);
    }

    /// <summary>Cream rubbed in circles: a dark, wet, wobbling rub with small squishes as the fingers turn.</summary>
    public static float[] Facial()
    {
        const double seconds = 2.0;
        const int circles = 4;
        int n = Pcm.Frames(seconds);
        var noise = new NoiseSource(83);
        var loop = noise.White(n);
        var wet = new Biquad();
        Circular.Apply(loop, (i, x) =>
        {
            double turn = Circular.Lfo(i, n, circles);
            if (i % 16 == 0) wet.SetLowPass(620 + 380 * turn, 2.6);
            double pressure = 0.55 + 0.45 * Math.Abs(Circular.Lfo(i, n, circles, 0.1));
            return wet.Process(x) * (float)pressure;
        }, Pcm.Frames(0.05));

        for (int k = 0; k < circles * 2; k++)
        {
            var squish = Squish(noise, noise.Range(0.8, 1.2));
            Circular.Add(loop, squish, (int)(n * (k + noise.Range(0.2, 0.5)) / (circles * 2)), (float)noise.Range(0.5, 0.9));
        }
        return Mastering.Loop(loop, rms: 0.1f, peakCap: 0.7f);
    }

    // Position within the current stroke (0..1) and whether it is a down stroke (even strokes are).
    private static (double Progress, bool Down) Stroke(int frame, int strokeFrames) =>
        ((double)(frame % strokeFrames) / strokeFrames, frame / strokeFrames % 2 == 0);

    private static float[] Squish(NoiseSource noise, double pitch)
    {
        var s = new float[Pcm.Frames(0.07)];
        var band = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            double t = Pcm.Seconds(i);
            band.SetBandPass(pitch * 1100 * Math.Pow(0.32, t / 0.07), 4);
            s[i] = (float)(1.2 * Envelope.Swell(t, 0, 0.07, 0.2)) * band.Process(noise.Next());
        }
        return s;
    }
}
