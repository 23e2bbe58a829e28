namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// The last step of every clip: no offset, clean edges and a level that sits with the others.
/// One-shots are set by their peak; loops by their average loudness, since they play for long stretches.
/// </summary>
internal static class Mastering
{
    public const float OneShotPeak = 0.8f;

    public static float[] OneShot(float[] samples, float peak = OneShotPeak)
    {
        var dc = new DcBlocker();
        Signal.Filter(samples, dc.Process);
        FadeEdges(samples, fadeIn: Pcm.Frames(0.0005), fadeOut: Pcm.Frames(0.01));
        ScaleTo(samples, peak / Math.Max(Signal.Peak(samples), 1e-9f));
        return samples;
    }

    /// <summary>Sets a loop's RMS to <paramref name="rms"/> unless that would push its peak over <paramref name="peakCap"/>.</summary>
    public static float[] Loop(float[] samples, float rms, float peakCap)
    {
        Circular.RemoveMean(samples);
        double gain = rms / Math.Max(Signal.Rms(samples), 1e-9);
        gain = Math.Min(gain, peakCap / Math.Max(Signal.Peak(samples), 1e-9f));
        ScaleTo(samples, (float)gain);
        return samples;
    }

    private static void FadeEdges(float[] samples, int fadeIn, int fadeOut)
    {
        int n = samples.Length;
        for (int i = 0; i < Math.Min(fadeIn, n); i++) samples[i] *= (float)Envelope.Smooth((double)i / fadeIn);
        for (int i = 0; i < Math.Min(fadeOut, n); i++) samples[n - 1 - i] *= (float)Envelope.Smooth((double)i / fadeOut);
    }

    private static void ScaleTo(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
    }
}
