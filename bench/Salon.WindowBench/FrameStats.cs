namespace Salon.WindowBench;

/// <summary>Milliseconds per frame of one state: median, 95th percentile, the longest, how many frames.</summary>
internal sealed record FrameStats(int Frames, double Median, double P95, double Max)
{
    public static FrameStats Of(IReadOnlyCollection<double> milliseconds)
    {
        if (milliseconds.Count == 0) return new FrameStats(0, double.NaN, double.NaN, double.NaN);
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        return new FrameStats(sorted.Length, At(sorted, 0.5), At(sorted, 0.95), sorted[^1]);
    }

    private static double At(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
