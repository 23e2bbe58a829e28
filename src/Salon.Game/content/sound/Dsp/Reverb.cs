namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// A small, soft room: parallel damped comb filters into two all-pass diffusers, giving only the wet signal.
/// Each filter runs over the whole buffer in one tight pass, which is much quicker than sample by sample.
/// </summary>
internal sealed class Reverb(double size, double damping)
{
    private static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassLengths = [556, 341];

    private readonly float feedback = (float)(0.7 + 0.28 * Math.Clamp(size, 0, 1));
    private readonly float damping = (float)Math.Clamp(damping, 0, 1);

    /// <summary>The wet signal of a one-shot: the room starts empty.</summary>
    public float[] Wet(float[] dry) => Run(dry, warmup: 0);

    /// <summary>The wet signal of a loop: the room is first filled by <paramref name="warmup"/> frames of the loop's tail, so the wet loop wraps cleanly too.</summary>
    public float[] WetLoop(float[] dry, int warmup) => Run(dry, Math.Min(warmup, dry.Length));

    private float[] Run(float[] dry, int warmup)
    {
        int n = dry.Length;
        var wet = new float[n];
        foreach (int length in CombLengths) Comb(dry, wet, length, warmup);
        foreach (int length in AllPassLengths) AllPass(wet, length, warmup);
        return wet;
    }

    private void Comb(float[] dry, float[] wet, int length, int warmup)
    {
        var line = new float[length];
        int at = 0;
        float low = 0;
        int n = dry.Length;
        for (int k = -warmup; k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            float delayed = line[at];
            low = delayed + damping * (low - delayed);
            line[at] = dry[i] * 0.25f + low * feedback;
            if (++at == length) at = 0;
            if (k >= 0) wet[i] += delayed;
        }
    }

    private static void AllPass(float[] signal, int length, int warmup)
    {
        var line = new float[length];
        int at = 0;
        int n = signal.Length;
        // The warm-up reads the tail before it is overwritten, so keep the tail's input aside.
        float[] tail = signal[(n - warmup)..];
        for (int k = -warmup; k < n; k++)
        {
            float x = k < 0 ? tail[k + warmup] : signal[k];
            float delayed = line[at];
            line[at] = x + delayed * 0.5f;
            if (++at == length) at = 0;
            if (k >= 0) signal[k] = delayed - x;
        }
    }
}
