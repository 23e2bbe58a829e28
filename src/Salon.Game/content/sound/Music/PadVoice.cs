/*
 * Renders a note by reading one shared wavetable at two phases into a new buffer, swelling it in
 * sample by sample, then fading the last 0.9 seconds in a second pass.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>A warm, slow pad: two gently detuned soft-saw tones that swell in and fade out.</summary>
internal sealed class PadVoice : IInstrument
{
    private const double Attack = 0.45;
    private const double Release = 0.9;
    /// <summary>
    /// Seven cents, applied both up and down: at 440 Hz the tones run at about 441.8 and 438.2 Hz
    /// and beat some 3.6 times a second.
    /// </summary>
    private static readonly double Detune = Math.Pow(2, 7 / 1200.0);
    private static readonly Wavetable SoftSaw = new([1, 0.42, 0.2, 0.11, 0.065, 0.04, 0.026, 0.017]);

    public float[] Note(double hz, double heldSeconds, float velocity)
    {
        var s = new float[Pcm.Frames(heldSeconds + Release)];
        int attackFrames = Pcm.Frames(Attack);
        int releaseFrames = Pcm.Frames(Release);
        uint upStep = Wavetable.Step(hz * Detune), downStep = Wavetable.Step(hz / Detune);
        uint up = 0, down = 0x4F5C28F6; // the second tone starts a third of a cycle on
        // Each tone peaks at 1, so half their sum stays within the velocity.
        float level = 0.5f * velocity;
        for (int i = 0; i < s.Length; i++)
        {
            float tone = SoftSaw.Read(up) + SoftSaw.Read(down);
            up += upStep;
            down += downStep;
            tone *= (float)Envelope.Rise(i, attackFrames);
            s[i] = level * tone;
        }
        for (int i = Math.Max(0, s.Length - releaseFrames); i < s.Length; i++)
            s[i] *= (float)NoteShape.Release(i, s.Length, releaseFrames);
        return s;
    }
}
