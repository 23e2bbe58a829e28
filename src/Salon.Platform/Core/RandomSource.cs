namespace Salon.Platform.Core;

/// <summary>Random integers for the game; seeded so a headless run repeats itself.</summary>
public sealed class RandomSource
{
    private Random random;

#pragma warning disable RS0030 // the game's random source is where generators are made
    public RandomSource(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value() => (float)random.NextDouble();

    /// <summary>A double in [0, 1), at the generator's full precision.</summary>
    public double Fraction() => random.NextDouble();
}
