/*
 * Stores each elapsed time as microseconds and answers percentiles by sorting a copy, so the
 * recorded order stays as it was.
 */
using System.Diagnostics;

namespace Salon.Bench;

/// <summary>Timings of one operation, in microseconds, with the median the bench reports.</summary>
internal sealed class Samples
{
    private readonly List<double> values = new();

    public int Count => values.Count;

    public void Add(long startTimestamp, long endTimestamp) =>
        values.Add((endTimestamp - startTimestamp) * 1_000_000.0 / Stopwatch.Frequency);

    public double Median => Percentile(0.5);

    public double Percentile(double share)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without averaging: the median of nine values is the fifth smallest, of
        // four the second.
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
