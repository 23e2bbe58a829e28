using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>Short interface sounds: buttons, choices and the trimmer dial's tick.</summary>
internal static class ButtonSounds
{
    /// <summary>A bright bubble pop, the generic button click.</summary>
    public static float[] Click()
    {
        var s = new float[Pcm.Frames(0.09)];
        Tones.Pop(s, 0, 520, 1350, 0.018, 0.0015, 0.022, 1f, overtone: 0.18);
        Bursts.Noise(s, new NoiseSource(11), 0, 4200, 0.9, 0.0002, 0.0012, 0.35f);
        return Mastering.OneShot(s);
    }

    /// <summary>The play button: a pop lifting into two rising chimes.</summary>
    public static float[] PlayButton()
    {
        var s = new float[Pcm.Frames(0.65)];
        Tones.Pop(s, 0, 420, 980, 0.03, 0.002, 0.035, 0.8f, overtone: 0.15);
        Tones.Bell(s, 0.03, Pitch.Hz(84), 0.55f, 0.22);   // C6
        Tones.Bell(s, 0.10, Pitch.Hz(91), 0.6f, 0.32);    // G6
        Tones.Bell(s, 0.10, Pitch.Hz(96), 0.18f, 0.18, brightness: 0.5);  // C7 shimmer
        return Mastering.OneShot(s);
    }

    /// <summary>A soft rising "boop" with a little wooden knock, for tool buttons and desk items.</summary>
    public static float[] RightButtonTap()
    {
        var s = new float[Pcm.Frames(0.18)];
        Tones.Pop(s, 0, 360, 720, 0.045, 0.003, 0.05, 1f, overtone: 0.22);
        Bursts.Noise(s, new NoiseSource(12), 0, 1300, 2.5, 0.0004, 0.004, 0.45f);
        return Mastering.OneShot(s);
    }

    /// <summary>The story mode select button: two quick chimes a fifth apart.</summary>
    public static float[] SelectButton()
    {
        var s = new float[Pcm.Frames(0.5)];
        Tones.Bell(s, 0, Pitch.Hz(81), 0.6f, 0.16);     // A5
        Tones.Bell(s, 0.075, Pitch.Hz(88), 0.7f, 0.24); // E6
        return Mastering.OneShot(s);
    }

    /// <summary>Choosing a face, hairstyle or tattoo: a rolled marimba chord on a soft breath.</summary>
    public static float[] SelectCustomer()
    {
        var s = new float[Pcm.Frames(0.7)];
        var noise = new NoiseSource(13);
        var band = new Biquad();
        for (int i = 0; i < Pcm.Frames(0.16); i++)
        {
            double t = Pcm.Seconds(i);
            band.SetBandPass(1500 + 9000 * t, 0.8);
            s[i] += (float)(0.12 * Envelope.Swell(t, 0, 0.16, 0.6)) * band.Process(noise.Next());
        }
        Tones.Marimba(s, 0.02, Pitch.Hz(79), 0.55f, 0.35); // G5
        Tones.Marimba(s, 0.05, Pitch.Hz(83), 0.5f, 0.35);  // B5
        Tones.Marimba(s, 0.08, Pitch.Hz(86), 0.55f, 0.45); // D6
        return Mastering.OneShot(s);
    }

    /// <summary>A story tool chosen: a small metal tink over a latch click.</summary>
    public static float[] TattooTap()
    {
        var s = new float[Pcm.Frames(0.32)];
        var noise = new NoiseSource(14);
        Bursts.Tick(s, noise, 0, 2800, 2200, 0.6f);
        Tones.Tink(s, 0.006, 1560, 0.8f, 0.16);
        return Mastering.OneShot(s);
    }

    /// <summary>One step of the trimmer dial: a crisp detent tick, short enough to repeat quickly.</summary>
    public static float[] DialStep()
    {
        var s = new float[Pcm.Frames(0.045)];
        var noise = new NoiseSource(15);
        Bursts.Tick(s, noise, 0, 3600, 2650, 1f);
        Tones.Pop(s, 0, 700, 420, 0.006, 0.0005, 0.006, 0.45f);
        return Mastering.OneShot(s, peak: 0.6f);
    }
}
