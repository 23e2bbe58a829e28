using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>Celebration chimes: the frame's star sparkle and the task-completed "ta-da".</summary>
internal static class Sparkles
{
    /// <summary>A glittering rising arpeggio of small bells with a few stray twinkles above it.</summary>
    public static float[] FrameStars()
    {
        var s = new float[Pcm.Frames(1.4)];
        int[] notes = [84, 88, 91, 96, 100, 103, 108]; // C major, C6 up to C8
        for (int k = 0; k < notes.Length; k++)
            Tones.Bell(s, 0.05 * k, Pitch.Hz(notes[k]), 0.5f - 0.035f * k, 0.5 - 0.04 * k, brightness: 0.6);

        var random = new NoiseSource(31);
        int[] twinkles = [96, 98, 100, 103, 105, 108];
        for (int k = 0; k < 9; k++)
        {
            double at = random.Range(0.12, 0.75);
            int note = twinkles[(int)(random.NextUnit() * twinkles.Length)];
            Tones.Bell(s, at, Pitch.Hz(note), (float)random.Range(0.08, 0.16), 0.18, brightness: 0.3);
        }
        AddRoom(s, wet: 0.35f);
        return Mastering.OneShot(s);
    }

    /// <summary>A quick pickup into a bright major chord, with a shimmer running up over it.</summary>
    public static float[] TaskCompletion()
    {
        var s = new float[Pcm.Frames(1.7)];
        Tones.Bell(s, 0.0, Pitch.Hz(79), 0.45f, 0.25);  // G5
        Tones.Bell(s, 0.09, Pitch.Hz(84), 0.5f, 0.25);  // C6
        foreach (int note in (int[])[84, 88, 91, 96])   // C major chord
            Tones.Bell(s, 0.18, Pitch.Hz(note), 0.32f, 0.75, brightness: 0.8);
        SoftBrass(s, 0.18, 0.55, [72, 76, 79], 0.22f);
        int[] shimmer = [96, 98, 100, 103, 105, 108];
        for (int k = 0; k < shimmer.Length; k++)
            Tones.Bell(s, 0.24 + 0.04 * k, Pitch.Hz(shimmer[k]), 0.1f, 0.2, brightness: 0.3);
        AddRoom(s, wet: 0.3f);
        return Mastering.OneShot(s);
    }

    // A warm held chord under the bells: soft pulse waves through a closing low-pass.
    private static void SoftBrass(float[] s, double start, double length, int[] notes, float gain)
    {
        int first = Pcm.Frames(start);
        int frames = Pcm.Frames(length + 0.3);
        foreach (int note in notes)
        {
            double hz = Pitch.Hz(note);
            var phase = new Phasor(note * 0.137);
            var tone = new Biquad();
            for (int i = 0; i < frames && first + i < s.Length; i++)
            {
                double t = Pcm.Seconds(i);
                if (i % 32 == 0) tone.SetLowPass(900 + 2200 * Math.Exp(-t / 0.12), 0.7);
                double env = Envelope.Gate(t, 0.02, 0.3, length + 0.3);
                s[first + i] += (float)(gain * env) * tone.Process(Wave.Pulse(phase.Next(hz), 0.4, hz / Pcm.SampleRate));
            }
        }
    }

    private static void AddRoom(float[] s, float wet)
    {
        float[] room = new Reverb(size: 0.6, damping: 0.4).Wet(s);
        for (int i = 0; i < s.Length; i++) s[i] += wet * room[i];
    }
}
