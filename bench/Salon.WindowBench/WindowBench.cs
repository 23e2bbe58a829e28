using System.Diagnostics;

namespace Salon.WindowBench;

/// <summary>
/// Runs the parts in their own processes on an X server of the bench's own, with software GL on one thread, and
/// prints every figure against its target.
/// </summary>
internal static class WindowBench
{
    public const string FloorCommand = "child-floor", GameCommand = "child-game";
    public const int StartupRuns = 5;

    /// <summary>Rounds of floor and game measured in turn at each size (floor, game, floor, ... floor).</summary>
    public const int Rounds = 3;

    public static int Run(string[] args, TextWriter output)
    {
        bool Runs(string part) => args.Length == 0 || args.Contains(part, StringComparer.OrdinalIgnoreCase) ||
            args.All(a => a is "small" or "large");
        bool quick = args.Contains("quick", StringComparer.OrdinalIgnoreCase);
        WindowSize[] sizes = args.Contains("large") ? [WindowSize.Large] : args.Contains("small") || quick ? [WindowSize.Small]
            : [WindowSize.Small, WindowSize.Large];
        string program = BuiltGame();
        output.WriteLine($"uptime at the start: {Uptime()}");

        var root = Directory.CreateTempSubdirectory("salon-window-bench-").FullName;
        try
        {
            using var display = new VirtualDisplay();
            var environment = new Dictionary<string, string>
            {
                ["DISPLAY"] = display.Name,
                ["LIBGL_ALWAYS_SOFTWARE"] = "1",
                ["LP_NUM_THREADS"] = "1",
                ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
            };
            var report = new Report(output);
            output.WriteLine($"display {display.Name}, software GL on one thread (LP_NUM_THREADS=1)");

            foreach (var size in sizes)
            {
                FloorResult Floor() => ChildRun.Run<FloorResult>(FloorCommand, environment, size.ToString());
                GameResult Game(Dictionary<string, string> env, string folder, bool quickRun) =>
                    ChildRun.Run<GameResult>(GameCommand, env, Path.Combine(root, folder), size.ToString(), quickRun ? "quick" : "");

                // A first run on this machine, nothing cached, to the reception; then the rounds through both modes,
                // as a player's later runs go, with what the first left: each game run between two floor runs.
                var cache = With(environment, "XDG_CACHE_HOME", Path.Combine(root, $"cache-game-{size}"));
                var floors = new List<FloorResult> { Floor() };
                var games = new List<GameResult>();
                if (Runs("game") || quick)
                {
                    var firstRun = Game(cache, $"first-run-{size}", quickRun: true);
                    if (quick) games.Add(firstRun);
                    else report.FirstRunPlay(size, firstRun);
                    floors.Add(Floor());
                    for (int round = 0; !quick && round < Rounds; round++)
                    {
                        games.Add(Game(cache, $"game-{size}-{round}", quickRun: false));
                        floors.Add(Floor());
                    }
                    if (quick) report.Rounds(size, floors, games, firstRun: true);
                    else report.Rounds(size, floors.Skip(1).ToList(), games, firstRun: false);
                }
                else
                {
                    report.Floors(size, floors);
                }
                output.WriteLine($"uptime after {size}: {Uptime()}");
            }

            if (Runs("startup"))
            {
                // The first start is a first run on this machine (no art cache, the advert consent still to be looked
                // up); the later ones start as a player's game does, with what the first left.
                var cached = With(environment, "XDG_CACHE_HOME", Path.Combine(root, "cache-startup"));
                var starts = Enumerable.Range(0, StartupRuns)
                    .Select(_ => StartupRun.Seconds(program, Path.Combine(root, "start"), cached, TimeSpan.FromSeconds(120)))
                    .ToList();
                report.Startup(starts);
            }

            report.Print();
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
        output.WriteLine($"uptime at the end: {Uptime()}");
        return 0;
    }

    private static Dictionary<string, string> With(Dictionary<string, string> environment, string name, string value) =>
        new(environment) { [name] = value };

    /// <summary>The game as built by `dotnet build -c Release` (the bench's own build builds it).</summary>
    private static string BuiltGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var program = Path.Combine(dir.FullName, "src", "Salon.Desktop", "bin", "Release", "net10.0", "salon");
            if (File.Exists(Path.Combine(dir.FullName, "Salon.slnx")) && File.Exists(program)) return program;
        }
        throw new FileNotFoundException("the built game (src/Salon.Desktop/bin/Release/net10.0/salon) was not found: build it with -c Release");
    }

    private static string Uptime()
    {
        try
        {
            using var uptime = Process.Start(new ProcessStartInfo("uptime") { RedirectStandardOutput = true, UseShellExecute = false });
            if (uptime is null) return "?";
            var text = uptime.StandardOutput.ReadToEnd().Trim();
            uptime.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
    }
}
