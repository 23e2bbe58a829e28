using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>The black peel-off mask going on with a squelch and coming off with a peel.</summary>
internal static class MaskSounds
{
    /// <summary>A wet "splorch": noise through a ringing filter that wobbles downwards, a low blorp and a few bubbles.</summary>
    public static float[] Apply()
    {
        var s = new float[Pcm.Frames(0.55)];
        var noise = new NoiseSource(41);
        var wet = new Biquad();
        int body = Pcm.Frames(0.38);
        for (int i = 0; i < body; i++)
        {
            double t = Pcm.Seconds(i);
            double centre = 1500 * Math.Exp(-t / 0.12) + 260 + 160 * Math.Sin(2 * Math.PI * 11 * t);
            if (i % 8 == 0) wet.SetBandPass(centre, 5);
            double env = Envelope.Percussive(t, 0.018, 0.09) * Envelope.Gate(t, 0.001, 0.05, 0.38);
            s[i] += (float)(1.4 * env) * wet.Process(noise.Next());
        }
        Tones.Pop(s, 0.005, 190, 85, 0.12, 0.01, 0.08, 0.5f);
        Tones.Pop(s, 0.20, 520, 1200, 0.02, 0.002, 0.018, 0.16f);
        Tones.Pop(s, 0.27, 650, 1450, 0.02, 0.002, 0.015, 0.11f);
        Tones.Pop(s, 0.33, 560, 1300, 0.02, 0.002, 0.014, 0.08f);
        return Mastering.OneShot(s);
    }

    /// <summary>The peel "rrrip": a run of tiny crackles that speeds up and brightens, ending in a quick release.</summary>
    public static float[] Remove()
    {
        var s = new float[Pcm.Frames(0.75)];
        var noise = new NoiseSource(42);
        const double tearLength = 0.5;

        double at = 0.01;
        while (at < tearLength)
        {
            double progress = at / tearLength;
            double level = Envelope.Swell(at, 0, tearLength + 0.02, 0.75) * noise.Range(0.35, 1);
            double centre = 1200 + 2600 * progress + noise.Range(-400, 900);
            Bursts.Noise(s, noise, at, centre, 1.4, 0.0002, 0.0011, (float)level);
            at += 1.0 / (70 + 260 * progress) * noise.Range(0.6, 1.4);
        }

        // The sticky film under the crackles, and the last corner letting go.
        var hiss = Biquad.HighPass(1800, 0.7);
        for (int i = 0; i < Pcm.Frames(tearLength); i++)
            s[i] += (float)(0.12 * Envelope.Swell(Pcm.Seconds(i), 0, tearLength, 0.8)) * hiss.Process(noise.Next());
        var release = new Biquad();
        int first = Pcm.Frames(tearLength - 0.02);
        for (int i = 0; i < Pcm.Frames(0.08); i++)
        {
            double t = Pcm.Seconds(i);
            release.SetBandPass(900 * Math.Pow(5, t / 0.08), 2.2);
            s[first + i] += (float)(0.7 * Envelope.Swell(t, 0, 0.08, 0.25)) * release.Process(noise.Next());
        }
        return Mastering.OneShot(s);
    }
}
