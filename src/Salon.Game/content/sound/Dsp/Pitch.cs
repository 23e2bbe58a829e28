namespace Salon.Game.Content.Sound.Dsp;

/// <summary>Equal-tempered note numbers (60 = middle C, 69 = A 440 Hz).</summary>
internal static class Pitch
{
    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
