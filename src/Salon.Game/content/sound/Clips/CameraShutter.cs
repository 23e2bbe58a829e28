/*
 * Renders a one-shot shutter sound by adding layers into one 0.4 s buffer: a clack, three quieter
 * ticks, a second clack and a motor whirr, which Mastering.OneShot then finishes. Every layer
 * draws from the same seeded NoiseSource, so adding, removing or reordering calls changes the
 * noise that later layers receive.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>The photo's shutter: open and close clacks, a little rattle, and a short film-wind whirr.</summary>
internal static class CameraShutter
{
    public static float[] Build()
    {
        var s = new float[Pcm.Frames(0.4)];
        var noise = new NoiseSource(21);

        Clack(s, noise, 0.0, snapHz: 2600, bodyHz: 620, gain: 0.9f);
        // Ticks land at 12, 21 and 30 ms with gains 0.18, 0.14 and 0.10; a sixth would have a
        // negative gain.
        for (int k = 0; k < 3; k++) Bursts.Noise(s, noise, 0.012 + 0.009 * k, 3800, 2, 0.0002, 0.0015, 0.18f - 0.04f * k);
        Clack(s, noise, 0.085, snapHz: 1900, bodyHz: 480, gain: 1f);
        Whirr(s, noise, start: 0.13, length: 0.22);
        return Mastering.OneShot(s);
    }

    private static void Clack(float[] s, NoiseSource noise, double start, double snapHz, double bodyHz, float gain)
    {
        Bursts.Noise(s, noise, start, snapHz, 0.8, 0.0003, 0.006, gain);
        Bursts.Noise(s, noise, start, snapHz * 2.1, 1.5, 0.0002, 0.003, gain * 0.5f);
        Tones.Pop(s, start, bodyHz * 1.3, bodyHz, 0.01, 0.0006, 0.012, gain * 0.45f);
        Tones.Tink(s, start + 0.001, 4300, gain * 0.12f, 0.02);
    }

    // A small motor: a buzzy pulse rising in pitch, softened by a band-pass, with some grit.
    private static void Whirr(float[] s, NoiseSource noise, double start, double length)
    {
        int first = Pcm.Frames(start);
        int frames = Pcm.Frames(length);
        var phase = new Phasor(0);
        var band = Biquad.BandPass(1400, 1.1);
        var grit = Biquad.BandPass(3000, 1.5);
        // The second bound cuts the whirr at the buffer end, so a later start or longer length
        // shortens it instead of overrunning.
        for (int i = 0; i < frames && first + i < s.Length; i++)
        {
            double t = Pcm.Seconds(i);
            // Climbs linearly from 170 Hz to 280 Hz over the length.
            double hz = 170 + 110 * t / length;
            double p = phase.Next(hz);
            float buzz = Wave.Pulse(p, 0.3, hz / Pcm.SampleRate);
            double env = Envelope.Swell(t, 0, length, 0.3);
            s[first + i] += (float)(env * (0.28 * band.Process(buzz) + 0.05 * grit.Process(noise.Next())));
        }
    }
}
