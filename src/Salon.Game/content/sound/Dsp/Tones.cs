using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Pitched one-shot voices mixed straight into a buffer: pops, bells and mallets.</summary>
internal static class Tones
{
    /// <summary>
    /// A sine "pop": the pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over <paramref name="glide"/> seconds while the level rises and decays.
    /// </summary>
    public static void Pop(float[] target, double start, double fromHz, double toHz, double glide,
        double attack, double decay, float gain, double overtone = 0)
    {
        int first = Pcm.Frames(start);
        var phase = new Phasor(0);
        var env = new Strike(attack, decay);
        int glideFrames = Math.Max(1, Pcm.Frames(glide));
        double glideStep = Math.Pow(toHz / fromHz, 1.0 / glideFrames);
        double hz = fromHz;
        for (int i = first; i < target.Length && !env.Silent; i++)
        {
            double p = phase.Next(hz);
            if (i - first < glideFrames) hz *= glideStep;
            target[i] += (float)(gain * env.Next() * (Wave.Sine(p) + overtone * Wave.Sine(2 * p)));
        }
    }

    /// <summary>A bright chime with near-harmonic partials that die away faster the higher they are.</summary>
    public static void Bell(float[] target, double start, double hz, float gain, double decay, double brightness = 1)
    {
        ReadOnlySpan<double> ratios = [1, 2, 3, 4.16, 5.43];
        ReadOnlySpan<double> levels = [1, 0.45, 0.22, 0.14, 0.07];
        ReadOnlySpan<double> lives = [1, 0.6, 0.42, 0.28, 0.2];
        Partials(target, start, hz, gain, decay, brightness, ratios, levels, lives, attack: 0.0015);
    }

    /// <summary>A short metallic tink with the inharmonic partials of a small struck bar.</summary>
    public static void Tink(float[] target, double start, double hz, float gain, double decay)
    {
        ReadOnlySpan<double> ratios = [1, 2.76, 5.40];
        ReadOnlySpan<double> levels = [1, 0.5, 0.25];
        ReadOnlySpan<double> lives = [1, 0.55, 0.3];
        Partials(target, start, hz, gain, decay, 1, ratios, levels, lives, attack: 0.0008);
    }

    /// <summary>A soft wooden mallet note: round fundamental with a quickly fading fourth partial.</summary>
    public static void Marimba(float[] target, double start, double hz, float gain, double decay)
    {
        ReadOnlySpan<double> ratios = [1, 3.98, 9.1];
        ReadOnlySpan<double> levels = [1, 0.35, 0.08];
        ReadOnlySpan<double> lives = [1, 0.25, 0.06];
        Partials(target, start, hz, gain, decay, 1, ratios, levels, lives, attack: 0.002);
    }

    private static void Partials(float[] target, double start, double hz, float gain, double decay, double brightness,
        ReadOnlySpan<double> ratios, ReadOnlySpan<double> levels, ReadOnlySpan<double> lives, double attack)
    {
        int first = Pcm.Frames(start);
        for (int k = 0; k < ratios.Length; k++)
        {
            double partialHz = hz * ratios[k];
            if (partialHz > Pcm.SampleRate * 0.45) continue;
            double level = gain * levels[k] * (k == 0 ? 1 : brightness);
            double life = decay * lives[k];
            var partial = new DampedSine(partialHz, life);
            int attackFrames = Math.Max(1, Pcm.Frames(attack));
            int end = Math.Min(target.Length, first + Pcm.Frames(life * 9.2)); // down to -80 dB
            for (int i = first; i < end; i++)
            {
                int age = i - first;
                double rise = Envelope.Rise(age, attackFrames);
                target[i] += (float)(level * rise * partial.Next());
            }
        }
    }
}
