/*
 * Renders one piano note by letting a sine at the note's own pitch bend the phase of another, then
 * adds a short high partial and fades the end in a second pass.
 */
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>A mellow electric piano: two-operator FM whose brightness fades as the note rings, with a faint tine.</summary>
internal sealed class ElectricPiano : IInstrument
{
    private const double Release = 0.25;

    public float[] Note(double hz, double heldSeconds, float velocity)
    {
        var s = new float[Pcm.Frames(heldSeconds + Release)];
        int releaseFrames = Pcm.Frames(Release);
        double step = hz / Pcm.SampleRate;
        var env = new Strike(0.004, 1.4);
        var brightness = new Decay(0.28);
        // With infinite decay the modulator keeps its full swing, so the index alone controls the
        // brightness.
        var modulator = new DampedSine(hz, double.PositiveInfinity);
        var tine = new DampedSine(7 * hz, 0.04);
        // Wave.Sine takes cycles, so a depth in radians is divided by 2π. At velocity 1 it starts
        // at 1.1 + 0.22 = 1.32 radians and sinks towards 0.22.
        double indexScale = velocity / (2 * Math.PI);
        for (int i = 0; i < s.Length; i++)
        {
            double index = indexScale * (1.1 * brightness.Next() + 0.22);
            double body = Wave.Sine(step * i + index * modulator.Next());
            double ting = 0.07 * velocity * tine.Next();
            s[i] = (float)(velocity * env.Next() * (body + ting));
        }
        for (int i = Math.Max(0, s.Length - releaseFrames); i < s.Length; i++)
            s[i] *= (float)NoteShape.Release(i, s.Length, releaseFrames);
        return s;
    }
}
