using System.Globalization;

namespace Salon.WindowBench;

/// <summary>
/// The bench's table: each figure, what it is measured against, its target and whether this run met it. A frame's cost
/// is a ratio to the floor measured beside it: each game run sits between two floor runs, its ratio is taken against
/// their mean, and the table gives the median of the rounds' ratios with their spread (lowest to highest).
/// </summary>
internal sealed class Report(TextWriter output)
{
    public const double MenuTarget = 1.2, GameplayTarget = 2.0, GameplayP95Target = 2.5, PlaySecondsTarget = 1.6,
        LongestFrameTarget = 50, StartupTarget = 2.0, MenuGrowthTarget = 30;

    /// <summary>Peak memory over both modes, by window size.</summary>
    public static double PeakMemoryTarget(WindowSize size) => size == WindowSize.Small ? 300 : 400;

    private readonly List<(string Figure, string Measured, string Floor, string Target, bool? Met)> rows = new();

    /// <summary>Floor runs alone (when no game was asked for).</summary>
    public void Floors(WindowSize size, IReadOnlyList<FloorResult> floors) =>
        rows.Add(($"{size} floor frame, CPU (median of {floors.Count} runs)", Ms(Median(floors.Select(f => f.Frame.Median))),
            $"clear + 1 textured quad into a {size} target + present", "", null));

    /// <summary>The first Play of a first run on the machine, nothing cached yet.</summary>
    public void FirstRunPlay(WindowSize size, GameResult firstRun)
    {
        if (firstRun.Failure is { } failure) output.WriteLine($"{size}: the first run stopped short: {failure}");
        output.WriteLine($"{size} first run: {firstRun.MemoryNote}");
        Play(size, $"{GameRoute.FirstPlay} of a first run on the machine (nothing cached)", firstRun.FirstPlay, floorMs: double.NaN);
        Moments(size, [firstRun], floorMs: double.NaN);
    }

    /// <summary>The longest frame of each moment (a photo, a flip, the album...), highest over the runs.</summary>
    private void Moments(WindowSize size, IReadOnlyList<GameResult> games, double floorMs)
    {
        double limit = LongestFrameLimit(size, floorMs);
        foreach (var moment in GameRoute.Moments)
        {
            var longest = games.Select(g => g.LongestFrames.GetValueOrDefault(moment, double.NaN)).Where(double.IsFinite).ToList();
            if (longest.Count == 0) continue;
            rows.Add(($"{size} longest frame: {moment} ({longest.Count} runs)", $"{longest.Max():0} ms ({Spread(longest, "0")} ms)",
                double.IsNaN(floorMs) ? "" : Ms(floorMs), $"<= {limit:0} ms", longest.Max() <= limit));
        }
    }

    /// <summary>No frame over 50 ms at the small size; at the large, none over twice the floor's frame.</summary>
    private static double LongestFrameLimit(WindowSize size, double floorMs) =>
        size == WindowSize.Small || double.IsNaN(floorMs) ? LongestFrameTarget : 2 * floorMs;

    /// <param name="floors">The floor runs in order, one more than the game runs: game i ran between floor i and i + 1.</param>
    /// <param name="firstRun">Whether the games are the machine's first runs (then their first Play is labelled so).</param>
    public void Rounds(WindowSize size, IReadOnlyList<FloorResult> floors, IReadOnlyList<GameResult> games, bool firstRun)
    {
        var beside = games.Select((_, i) => (floors[i].Frame.Median + floors[i + 1].Frame.Median) / 2).ToList();
        output.WriteLine($"{size}: floor runs {string.Join(", ", floors.Select(f => Number(f.Frame.Median)))} ms");
        foreach (var (game, i) in games.Select((g, i) => (g, i)))
        {
            if (game.Failure is { } failure) output.WriteLine($"{size} round {i + 1}: the game's route stopped short: {failure}");
            output.WriteLine($"{size} round {i + 1}: {game.MemoryNote}");
        }
        rows.Add(($"{size} floor frame, CPU (median of {floors.Count} runs, lowest to highest)",
            $"{Ms(Median(floors.Select(f => f.Frame.Median)))} ({Spread(floors.Select(f => f.Frame.Median), "0.0")} ms)",
            $"clear + 1 textured quad into a {size} target + present", "", null));

        foreach (var state in games[0].States.Keys)
        {
            var rounds = games.Select((g, i) => (Stats: g.States.GetValueOrDefault(state), Floor: beside[i]))
                .Where(r => r.Stats is { Frames: > 0 }).ToList();
            if (rounds.Count == 0) continue;
            var medians = rounds.Select(r => r.Stats!.Median / r.Floor).ToList();
            var p95s = rounds.Select(r => r.Stats!.P95 / r.Floor).ToList();
            bool menu = state == GameRoute.Menu;
            double target = menu ? MenuTarget : GameplayTarget;
            rows.Add(($"{size} {state} frame, CPU / floor (median, p95; {rounds.Count} rounds of {rounds[0].Stats!.Frames} frames)",
                $"{Ratio(Median(medians))} ({Spread(medians, "0.00")}), p95 {Ratio(Median(p95s))} ({Spread(p95s, "0.00")}); "
                + $"{Ms(Median(rounds.Select(r => r.Stats!.Median)))} median",
                $"{Ms(Median(beside))}", menu ? $"<= {Ratio(target)}" : $"<= {Ratio(target)}, p95 <= {Ratio(GameplayP95Target)}",
                Median(medians) <= target && (menu || Median(p95s) <= GameplayP95Target)));
        }

        var peaks = games.Select(g => g.PeakResidentMegabytes).ToList();
        rows.Add(($"{size} peak RSS, a run through both modes (median of {peaks.Count})", $"{Median(peaks):0} MB ({Spread(peaks, "0")} MB)",
            $"{Median(floors.Select(f => f.PeakResidentMegabytes)):0} MB (bare window)", $"<= {PeakMemoryTarget(size):0} MB",
            Median(peaks) <= PeakMemoryTarget(size)));
        var growth = games.Where(g => g.MemoryAt.ContainsKey(GameRoute.MenuBefore) && g.MemoryAt.ContainsKey(GameRoute.MenuAfter))
            .Select(g => g.MemoryAt[GameRoute.MenuAfter] - g.MemoryAt[GameRoute.MenuBefore]).ToList();
        if (growth.Count > 0)
            rows.Add(($"{size} menu's RSS after a trip into the salon, less the first menu's (median of {growth.Count})",
                $"{Median(growth):+0;-0} MB ({Spread(growth, "0")} MB)", "", $"<= {MenuGrowthTarget:0} MB", Median(growth) <= MenuGrowthTarget));
        double floorMs = Median(beside);
        Play(size, firstRun ? $"{GameRoute.FirstPlay} of a first run on the machine (nothing cached)" : $"{GameRoute.FirstPlay} of a later run",
            games[0].FirstPlay, floorMs);
        Play(size, $"{GameRoute.SecondPlay} in the same run", games[0].SecondPlay, floorMs);
        Moments(size, games, floorMs);
    }

    /// <summary>A Play's wait and its longest frame.</summary>
    private void Play(WindowSize size, string name, TransitionResult play, double floorMs)
    {
        if (play.Frames == 0) return;
        output.WriteLine($"{size} {name}: frames over 20 ms: {(play.SlowFrames.Length == 0 ? "none" : play.SlowFrames)}");
        double longest = LongestFrameLimit(size, floorMs);
        rows.Add(($"{size} {name} to the first reception frame",
            $"{play.Seconds:0.00} s, longest frame {play.LongestFrameMs:0} ms ({play.LongestFrameCpuMs:0} ms CPU; {play.Frames} frames)",
            "1.50 s (the loading bar)", $"<= {PlaySecondsTarget:0.0} s, no frame > {longest:0} ms",
            play.Seconds <= PlaySecondsTarget && play.LongestFrameMs <= longest));
    }

    /// <param name="seconds">The starts in order: the first a first run on the machine, the others later runs.</param>
    public void Startup(IReadOnlyList<double> seconds)
    {
        var later = seconds.Skip(1).Where(double.IsFinite).ToList();
        string each = string.Join(", ", seconds.Skip(1).Select(s => $"{s:0.00}"));
        rows.Add(($"start of the built game to its first menu frame (median of {later.Count} later starts: {each} s)",
            $"{Median(later):0.00} s", "1.50 s (the boot wait)", $"<= {StartupTarget:0.0} s", Median(later) <= StartupTarget));
        if (seconds.Count > 0)
            rows.Add(("the same, the first start on the machine (no art cached, the advert consent looked up: 0.8 s)", $"{seconds[0]:0.00} s",
                "1.50 s (the boot wait)", "", null));
    }

    public void Print()
    {
        output.WriteLine();
        output.WriteLine("| figure | measured | floor, same run | target | met |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var (figure, measured, floorText, target, met) in rows)
            output.WriteLine($"| {figure} | {measured} | {floorText} | {target} | {(met is null ? "" : met.Value ? "yes" : "NO")} |");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Spread(IEnumerable<double> values, string format)
    {
        var list = values.ToList();
        return $"{list.Min().ToString(format, CultureInfo.InvariantCulture)}-{list.Max().ToString(format, CultureInfo.InvariantCulture)}";
    }

    private static string Ms(double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms");

    private static string Number(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Ratio(double r) => string.Create(CultureInfo.InvariantCulture, $"{r:0.00}x");
}
