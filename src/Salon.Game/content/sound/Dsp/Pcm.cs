namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// The one sample format every synthesised clip uses: 44.1 kHz mono float.
/// The per-sample hot paths are marked AggressiveOptimization: the clips are built once at load,
/// long before the tiered JIT would have got round to optimising them.
/// </summary>
internal static class Pcm
{
    public const int SampleRate = 44100;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int frame) => (double)frame / SampleRate;
}
