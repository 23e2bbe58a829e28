using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>The two characters' cartoon voices: the customer's annoyed "hmph!" and the receptionist's "ouch!".</summary>
internal static class VoiceClips
{
    /// <summary>A grumpy male "hmph!": a growling nasal hum that rises in protest and is cut off by a puff of air.</summary>
    public static float[] ManAngry()
    {
        var noise = new NoiseSource(101);
        var voice = new FormantVoice
        {
            Pitch = new Contour((0, 118), (0.06, 150), (0.14, 158), (0.3, 104)),
            Voicing = new Contour((0, 0), (0.035, 0.9), (0.1, 1), (0.22, 0.8), (0.29, 0)),
            Breath = new Contour((0, 0.5), (0.04, 0.12), (0.27, 0.1), (0.3, 0)),
            Formants =
            [
                new Contour((0, 260), (0.1, 430), (0.24, 300)),
                new Contour((0, 1000), (0.1, 1150), (0.24, 950)),
                Contour.Constant(2300),
                Contour.Constant(3300),
            ],
            Bandwidths = [90, 180, 250, 320],
            SourceBrightnessHz = 1800,
            Jitter = 0.012,
            Growl = 0.35,
        };
        var s = new float[Pcm.Frames(0.6)];
        float[] hum = voice.Render(0.32, noise);
        Signal.Normalize(hum);
        Signal.Add(s, hum, 0);
        Bursts.Noise(s, noise, 0.285, 1300, 0.6, 0.004, 0.055, 0.9f);
        Bursts.Noise(s, noise, 0.285, 3500, 0.8, 0.004, 0.03, 0.3f);
        return Mastering.OneShot(s);
    }

    /// <summary>A startled female "ouch!": a bright "ow" that jumps up and slides down, a catch, then "ch".</summary>
    public static float[] ReceptionCry()
    {
        var noise = new NoiseSource(102);
        var voice = new FormantVoice
        {
            Pitch = new Contour((0, 300), (0.05, 420), (0.12, 445), (0.28, 285)),
            Voicing = new Contour((0, 0), (0.025, 1), (0.18, 0.9), (0.27, 0.45), (0.3, 0)),
            Breath = new Contour((0, 0.3), (0.03, 0.08), (0.3, 0.1)),
            Formants =
            [
                new Contour((0, 850), (0.1, 880), (0.26, 430)),
                new Contour((0, 1300), (0.1, 1350), (0.26, 950)),
                new Contour((0, 2800), (0.26, 2600)),
                Contour.Constant(3900),
            ],
            Bandwidths = [100, 130, 200, 300],
            SourceBrightnessHz = 2200,
            Jitter = 0.008,
        };
        var s = new float[Pcm.Frames(0.52)];
        float[] ow = voice.Render(0.31, noise);
        Signal.Normalize(ow);
        Signal.Add(s, ow, 0);
        Bursts.Noise(s, noise, 0.335, 3300, 1.2, 0.002, 0.045, 0.45f);
        Bursts.Noise(s, noise, 0.335, 5400, 1.5, 0.002, 0.035, 0.3f);
        return Mastering.OneShot(s);
    }
}
