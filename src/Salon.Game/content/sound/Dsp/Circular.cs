using System.Runtime.CompilerServices;

namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// Tools for loops. A loop is treated as a circle: sounds that run past its end wrap to its start,
/// and filters are primed with the loop's own tail so their output at the first sample carries on
/// from the last one, as if the loop had been playing forever.
/// </summary>
internal static class Circular
{
    /// <summary>Filters the loop in place. <paramref name="warmup"/> frames of the tail are run first to settle the filter.</summary>
    public static void Apply(float[] loop, Func<float, float> process, int warmup) =>
        Apply(loop, (_, x) => process(x), warmup);

    /// <summary>As <see cref="Apply(float[], Func{float, float}, int)"/>, for filters that change along the loop; they are given the frame index.</summary>
    public static void Apply(float[] loop, Func<int, float, float> process, int warmup)
    {
        int n = loop.Length;
        warmup = Math.Min(warmup, n);
        for (int i = n - warmup; i < n; i++) process(i, loop[i]);
        for (int i = 0; i < n; i++) loop[i] = process(i, loop[i]);
    }

    /// <summary>Mixes <paramref name="sound"/> into the loop from <paramref name="start"/>, wrapping at the end.</summary>
    public static void Add(float[] loop, float[] sound, int start, float gain = 1)
    {
        int n = loop.Length;
        int at = ((start % n) + n) % n;
        for (int i = 0; i < sound.Length; i++)
        {
            loop[at] += sound[i] * gain;
            if (++at == n) at = 0;
        }
    }

    /// <summary>A sine low-frequency oscillator with a whole number of cycles across a loop of <paramref name="frames"/>.</summary>
    public static double Lfo(int frame, int frames, int cycles, double phase = 0) =>
        Math.Sin(2 * Math.PI * (cycles * (double)frame / frames + phase));

    /// <summary>Takes out any offset exactly: the mean of a loop is its DC.</summary>
    public static void RemoveMean(float[] loop)
    {
        double sum = 0;
        foreach (float s in loop) sum += s;
        float mean = (float)(sum / loop.Length);
        for (int i = 0; i < loop.Length; i++) loop[i] -= mean;
    }
}
