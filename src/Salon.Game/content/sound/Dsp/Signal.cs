namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Plain buffer arithmetic shared by the clip builders.</summary>
internal static class Signal
{
    /// <summary>Mixes <paramref name="sound"/> into <paramref name="target"/> from <paramref name="start"/>; what falls outside is dropped.</summary>
    public static void Add(float[] target, float[] sound, int start, float gain = 1)
    {
        int from = Math.Max(0, -start);
        int to = Math.Min(sound.Length, target.Length - start);
        for (int i = from; i < to; i++) target[start + i] += sound[i] * gain;
    }

    public static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales the samples so that the loudest one reaches full level.</summary>
    public static void Normalize(float[] samples) => Scale(samples, 1 / Peak(samples));

    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    public static void Filter(float[] samples, Func<float, float> process)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = process(samples[i]);
    }
}
