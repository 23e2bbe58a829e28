/*
 * Renders one lead note from three decaying sines at 1, 4 and 10 times the pitch, scaled by an
 * undamped slow sine and by the rise and release shapes.
 */
using System.Runtime.CompilerServices;
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>A soft vibraphone-like lead: a round tone with a short mallet overtone and a slow shimmer of tremolo.</summary>
internal sealed class MalletVoice : IInstrument
{
    private const double Attack = 0.003;
    private const double Ring = 1.2;
    private const double Release = 0.35;
    private const double TremoloHz = 4.5;

    public float[] Note(double hz, double heldSeconds, float velocity)
    {
        var s = new float[Pcm.Frames(heldSeconds + Release)];
        int attackFrames = Pcm.Frames(Attack);
        int releaseFrames = Pcm.Frames(Release);
        var tone = new DampedSine(hz, Ring);
        var overtone = new DampedSine(4 * hz, Envelope.CombinedDecay(Ring, 0.25));
        // The combined time constant is about 0.029 s, so this is heard only at the strike. Ten
        // times the pitch stays below half the sample rate for notes under 2205 Hz.
        var knock = new DampedSine(10 * hz, Envelope.CombinedDecay(Ring, 0.03));
        // Starting a quarter cycle in puts the sine at 1, so the shimmer opens at 0.90 and swings
        // up to 1.0, never boosting the note.
        var tremolo = new DampedSine(TremoloHz, double.PositiveInfinity, 0.25);
        for (int i = 0; i < s.Length; i++)
        {
            double rise = Envelope.Rise(i, attackFrames);
            double sound = tone.Next() + 0.22 * overtone.Next() + 0.05 * knock.Next();
            double shimmer = 0.95 - 0.05 * tremolo.Next();
            s[i] = (float)(velocity * rise * NoteShape.Release(i, s.Length, releaseFrames) * shimmer * sound);
        }
        return s;
    }
}
