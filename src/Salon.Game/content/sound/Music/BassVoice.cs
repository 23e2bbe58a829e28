/*
 * Renders one bass note as a sum of four decaying sines, stepped together once per sample and
 * shaped by a short rise and a release. The voice itself keeps nothing between calls; the buffer
 * is the held time plus the release.
 */
using System.Runtime.CompilerServices;
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>A gentle round bass: mostly fundamental, with a little pluck of upper harmonics at the start of each note.</summary>
internal sealed class BassVoice : IInstrument
{
    private const double Attack = 0.008;
    private const double Ring = 1.5;
    private const double Pluck = 0.15;
    private const double Release = 0.1;

    public float[] Note(double hz, double heldSeconds, float velocity)
    {
        var s = new float[Pcm.Frames(heldSeconds + Release)];
        int attackFrames = Pcm.Frames(Attack);
        int releaseFrames = Pcm.Frames(Release);
        // Two decays multiplied together act as one: 1.5 * 0.15 / (1.5 + 0.15) is about 0.136 s,
        // so the pluck fades some eleven times faster than the root.
        double plucked = Envelope.CombinedDecay(Ring, Pluck);
        var root = new DampedSine(hz, Ring);
        var octave = new DampedSine(2 * hz, Ring);
        var octavePluck = new DampedSine(2 * hz, plucked);
        var twelfthPluck = new DampedSine(3 * hz, plucked);
        for (int i = 0; i < s.Length; i++)
        {
            double rise = Envelope.Rise(i, attackFrames);
            double tone = root.Next() + 0.12 * octave.Next() + 0.2 * octavePluck.Next() + 0.08 * twelfthPluck.Next();
            s[i] = (float)(velocity * rise * NoteShape.Release(i, s.Length, releaseFrames) * tone);
        }
        return s;
    }
}
