using System.Globalization;
using System.Text.Json;

namespace Salon.Tests.Robustness;

/// <summary>
/// Which seeds the restless player plays and for how long, from the environment, so that a long run can be made
/// outside the suite without touching the code (tools/restless.sh spreads one over several processes):
/// <list type="bullet">
/// <item>SALON_RESTLESS_SEEDS: "1-1000", "14" or "14,90,104"; unset, the suite's own few cases play.</item>
/// <item>SALON_RESTLESS_SECONDS: virtual seconds each seed plays (default <see cref="DefaultSeconds"/>).</item>
/// <item>SALON_RESTLESS_REPORT: a file to which each seed adds one line of JSON: its case, events, faults, the states
/// it reached and its events by state.</item>
/// </list>
/// </summary>
public static class RestlessRun
{
    public const double DefaultSeconds = 420;

    public static IReadOnlyList<int>? Seeds => ParseSeeds(Environment.GetEnvironmentVariable("SALON_RESTLESS_SEEDS"));

    public static double Seconds
    {
        get
        {
            var text = Environment.GetEnvironmentVariable("SALON_RESTLESS_SECONDS");
            if (string.IsNullOrWhiteSpace(text)) return DefaultSeconds;
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0
                ? s
                : throw new FormatException($"SALON_RESTLESS_SECONDS: '{text}' is not a positive number of seconds");
        }
    }

    public static IReadOnlyList<int>? ParseSeeds(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var seeds = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                throw new FormatException($"SALON_RESTLESS_SEEDS: '{part}' is neither a seed nor a range like 1-1000");
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture), to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (to < from) throw new FormatException($"SALON_RESTLESS_SEEDS: the range '{part}' runs backwards");
            for (int seed = from; seed <= to; seed++) seeds.Add(seed);
        }
        return seeds;
    }

    /// <summary>Adds the seed's line to the report file, when one was asked for.</summary>
    public static void Report(MonkeyCase setup, GameWatch watch)
    {
        var path = Environment.GetEnvironmentVariable("SALON_RESTLESS_REPORT");
        if (string.IsNullOrWhiteSpace(path)) return;
        var line = JsonSerializer.Serialize(new
        {
            seed = setup.Seed,
            setup = setup.ToString(),
            events = watch.Events,
            launches = watch.Launches,
            faults = watch.Faults,
            reached = watch.Reached.Order(StringComparer.Ordinal),
            eventsByState = watch.EventsByState,
            states = PlayState.All,
        });
        File.AppendAllText(path, line + "\n");
    }
}
