namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// A value that moves between breakpoints (time in seconds, value) along smooth S-curves;
/// before the first and after the last point it holds. Used for pitch and formant trajectories.
/// </summary>
internal sealed class Contour
{
    private readonly double[] times;
    private readonly double[] values;

    public Contour(params (double Time, double Value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A contour needs at least one point.", nameof(points));
        times = new double[points.Length];
        values = new double[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Time < points[i - 1].Time)
                throw new ArgumentException("Contour points must be in time order.", nameof(points));
            times[i] = points[i].Time;
            values[i] = points[i].Value;
        }
    }

    public static Contour Constant(double value) => new((0, value));

    public double At(double t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        double span = times[i] - times[i - 1];
        double x = span <= 0 ? 1 : (t - times[i - 1]) / span;
        return values[i - 1] + (values[i] - values[i - 1]) * Envelope.Smooth(x);
    }
}
