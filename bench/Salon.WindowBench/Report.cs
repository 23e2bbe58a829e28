/*
 * Gathers the bench's figures as rows and writes them as one Markdown table when Print is called.
 * Notes about failures, memory and slow frames go straight to the output, so they appear above the
 * table. Frame times are judged as multiples of the bare window's median from the same run, while
 * memory, Play and startup have fixed limits. Rows keep the order in which the methods were
 * called, so Print has to come last.
 */
using System.Globalization;

namespace Salon.WindowBench;

/// <summary>The bench's table: each figure, what it is measured against, its target and whether this run met it.</summary>
internal sealed class Report(TextWriter output)
{
    /// <summary>
    /// MenuTarget and GameplayTarget are multiples of the floor's median frame; the others are
    /// absolute: megabytes, seconds for Play and startup, and milliseconds for the longest frame.
    /// </summary>
    public const double MenuTarget = 2.0, GameplayTarget = 3.0, PeakMemoryTarget = 400, PlaySecondsTarget = 1.6,
        LongestFrameTarget = 50, StartupTarget = 2.0;

    /// <summary>
    /// Met is null for a row that has no target, and its cell is then left blank.
    /// </summary>
    private readonly List<(string Figure, string Measured, string Floor, string Target, bool? Met)> rows = new();
    private FloorResult? floor;

    public void Floor(FloorResult result)
    {
        floor = result;
        rows.Add(("floor frame, CPU (median / p95)", Ms(result.Frame), "clear + 1 textured quad into a 540x960 target + present", "", null));
    }

    /// <summary>The first Play of a first run on the machine, nothing cached yet.</summary>
    public void FirstRunPlay(GameResult firstRun)
    {
        if (firstRun.Failure is { } failure) output.WriteLine($"the first run stopped short: {failure}");
        output.WriteLine($"first run: {firstRun.MemoryNote}");
        Play($"{GameRoute.FirstPlay} of a first run on the machine (nothing cached)", firstRun.FirstPlay);
    }

    /// <param name="firstRun">Whether this run is the machine's first (then its first Play is labelled so).</param>
    public void Game(GameResult game, FloorResult floorResult, bool firstRun)
    {
        if (game.Failure is { } failure) output.WriteLine($"the game's route stopped short: {failure}");
        output.WriteLine(game.MemoryNote);
        // The yardstick for each state. With a floor median of 4 ms, the gameplay limit is 3.0 * 4
        // = 12 ms, so a median of 10 ms shows as 2.5x and passes. The 95th percentile is shown but
        // does not decide.
        double f = floorResult.Frame.Median;
        foreach (var (state, stats) in game.States)
        {
            // A state without frames was not reached, as with trimming in a quick run; its median
            // would be NaN, so it gets no row.
            if (stats.Frames == 0) continue;
            double target = state == GameRoute.Menu ? MenuTarget : GameplayTarget;
            rows.Add(($"{state} frame, CPU (median / p95, {stats.Frames} frames)",
                $"{Ms(stats)}  = {Ratio(stats.Median / f)} / {Ratio(stats.P95 / f)}", $"{f:0.0} ms", $"<= {Ratio(target)} floor",
                stats.Median <= target * f));
        }
        rows.Add(("peak RSS, a run through both modes", $"{game.PeakResidentMegabytes:0} MB", $"{floorResult.PeakResidentMegabytes:0} MB (bare window)",
            $"<= {PeakMemoryTarget:0} MB", game.PeakResidentMegabytes <= PeakMemoryTarget));
        Play(firstRun ? $"{GameRoute.FirstPlay} of a first run on the machine (nothing cached)" : $"{GameRoute.FirstPlay} of a later run",
            game.FirstPlay);
        Play($"{GameRoute.SecondPlay} in the same run", game.SecondPlay);
    }

    private void Play(string name, TransitionResult play)
    {
        // No frames means this Play was not recorded, for example the second Play of a quick run.
        if (play.Frames == 0) return;
        output.WriteLine($"{name}: frames over 20 ms: {(play.SlowFrames.Length == 0 ? "none" : play.SlowFrames)}");
        // Both limits must hold: 1.5 s with a longest frame of 60 ms is still a NO.
        rows.Add(($"{name} to the first reception frame",
            $"{play.Seconds:0.00} s, longest frame {play.LongestFrameMs:0} ms ({play.LongestFrameCpuMs:0} ms CPU; {play.Frames} frames)",
            "1.50 s (the loading bar)", $"<= {PlaySecondsTarget:0.0} s, no frame > {LongestFrameTarget:0} ms",
            play.Seconds <= PlaySecondsTarget && play.LongestFrameMs <= LongestFrameTarget));
    }

    /// <param name="seconds">The starts in order: the first a first run on the machine, the others later runs.</param>
    public void Startup(IReadOnlyList<double> seconds)
    {
        // The first start is kept out of the median. A start that timed out is NaN: it is dropped
        // here but still listed in the text below.
        var later = seconds.Skip(1).Where(double.IsFinite).Order().ToList();
        // An even count takes the upper of the two middle values: 1.6, 1.7, 1.9 and 2.1 give index
        // 2, so 1.9. With no finite start the median is NaN, and the comparison with the target is
        // then false, which prints NO.
        double median = later.Count == 0 ? double.NaN : later[later.Count / 2];
        string each = string.Join(", ", seconds.Skip(1).Select(s => $"{s:0.00}"));
        rows.Add(($"start of the built game to its first menu frame (median of {later.Count} later starts: {each} s)",
            $"{median:0.00} s", "1.50 s (the boot wait)", $"<= {StartupTarget:0.0} s", median <= StartupTarget));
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

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    private static string Ms(FrameStats s) => string.Create(CultureInfo.InvariantCulture, $"{s.Median:0.0} / {s.P95:0.0} ms");

    private static string Ratio(double r) => string.Create(CultureInfo.InvariantCulture, $"{r:0.0}x");
}
