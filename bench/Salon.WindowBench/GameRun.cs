/*
 * Plays one scripted route through the game in a real window and returns its measurements as a
 * GameResult. Run builds the services, engine, art, window, sound and backend in turn, then wraps
 * the game loop's tick in a FrameRecorder that the TourRunner calls for its frames. The route's
 * own steps set the recorder's phase and switch the clock, so recorder and clock must be the same
 * objects the route was built with. Once the runner returns, the recorded frames are condensed
 * into figures by state, moment and Play press.
 */
using Salon.Desktop;
using Salon.Desktop.Rendering;
using Salon.Desktop.Sound;
using Salon.Desktop.Window;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Content.Cache;
using Salon.Host.Launching;
using Salon.Host.Tours;
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;

namespace Salon.WindowBench;

/// <summary>
/// The game in the real window, set up as the launcher sets it up (at the size the bench measures, not fitted to the
/// monitor), playing <see cref="GameRoute"/> with every frame timed.
/// </summary>
internal static class GameRun
{
    /// <summary>
    /// A trip of "trip" or "story" picks its own route and quick is then ignored; with any other
    /// value, null included, quick chooses between the short and the full route.
    /// </summary>
    public static GameResult Run(string dataFolder, WindowSize size, bool quick, string? trip = null)
    {
        Directory.CreateDirectory(dataFolder);
        string assets = ContentLibrary.FindAssetsFolder();
        // The bench times the game, not a player's answer to the consent form.
        var options = new LaunchOptions
        {
            DataFolder = dataFolder, ConsentRequired = false, WindowWidth = size.Width, WindowHeight = size.Height, WindowSizeChosen = true,
        };

        // Declared before the services because their time callback captures this variable: it
        // gives 0 until the engine, which itself needs the services, is assigned.
        Engine? engine = null;
        var services = DesktopServices.Create(dataFolder, options, () => engine?.Time.RealTimeSinceStart ?? 0, out var logFile);
        using var _ = logFile;
        engine = new Engine(services);
        engine.Screen.Width = Screen.ReferenceWidth;
        engine.Screen.Height = Screen.ReferenceHeight;
        var artFolder = SystemFolders.ForThisMachine().ArtCache;
        // The cache folder comes from SystemFolders and not from dataFolder, so a new dataFolder
        // does not by itself mean an empty art cache.
        using var art = ArtStore.OnDisk(new ArtCache(artFolder));
        // The driver's shader cache where the game's own start puts it.
        DriverShaderCache.Decide(artFolder).Apply(services.Log);
        var content = new ContentLibrary(assets, engine.Screen, art);
        SalonGame.Setup(engine, assets, art: art);
        CodeWarmUp.Start(typeof(Engine).Assembly, typeof(Salon.Host.Drawing.FrameDrawList).Assembly, typeof(SalonGame).Assembly);

        using var window = new GameWindow(options.WindowWidth, options.WindowHeight, fitToMonitor: false, engine.Screen.Width,
            engine.Screen.Height, dataFolder, new WindowMemory(services.Preferences, sizeChosen: true));
        WindowIcon.Set(content, services.Log);
        using var fonts = new FontSet(content.FontPath, Salon.Platform.Languages.Words.AllTexts(), services.Log);
        using var backend = new RaylibBackend(engine, window, fonts, new OverlayArt(content, services.Log));
        using var audio = AudioOutput.Open(engine.Audio.Mix, services.Log);
        backend.FrameShown += audio.TopUp;
        var pointer = new TourPointer(backend);
        var clock = new BenchBackend(pointer, () => window.FrameTime);
        var loop = new GameLoop(engine, clock);

        var recorder = new FrameRecorder();
        var route = trip switch
        {
            "trip" => GameRoute.Trip(recorder, clock),
            "story" => GameRoute.StoryTrip(recorder, clock),
            _ => GameRoute.Build(recorder, clock, quick),
        };
        TourRunner.Prepare(route, engine);
        engine.Start(SalonGame.FirstScene);
        // WentUp is read before the tick and the scene after it, so the frame that brings in
        // GamePlay is already filed under GamePlay, where Transition looks for the arrival.
        var runner = new TourRunner(engine, pointer, backend.ShownFrame,
            () => recorder.Run(loop.Tick, pointer.Next.WentUp, () => engine.Scenes.Current), Path.Combine(dataFolder, "shots"));
        var result = runner.Run(route);
        // Read before the shutdown and the disposals at the end of the method, so the peak covers
        // setup and route but not teardown.
        double peak = ProcessClock.PeakResidentMegabytes();
        if (!loop.Finished) engine.Shutdown();

        // Each of these states gets an entry even if the route never reached it: a quick run has
        // Tattoo with 0 frames and NaN times. Moments without frames are left out instead.
        string[] states = [GameRoute.Menu, GameRoute.Reception, GameRoute.Trimming, GameRoute.Tattoo, GameRoute.Steam, GameRoute.Blade];
        return new GameResult(
            result.Failure,
            result.Frames,
            states.ToDictionary(s => s, recorder.Cpu),
            GameRoute.Moments.Where(m => recorder.Frames.Any(f => f.Phase == m)).ToDictionary(m => m, recorder.LongestFrameMs),
            recorder.Transition(GameRoute.FirstPlay, "GamePlay"),
            recorder.Transition(GameRoute.SecondPlay, "GamePlay"),
            peak,
            recorder.MemoryAt,
            $"resident memory highest ({recorder.HighestMemory.Megabytes:0} MB, of it {recorder.HighestMemory.ManagedMegabytes:0} MB managed heap) "
            + $"at frame {recorder.HighestMemory.Frame} of {recorder.Frames.Count}, in {recorder.HighestMemory.Scene}"
            + string.Concat(recorder.ManagedAt.Select(m => $"; managed at {m.Key}: {m.Value.Size:0} MB, {m.Value.Committed:0} MB committed"))
            + string.Concat(GameRoute.Moments.Select(m => recorder.SlowFrames(m, 40) is { Length: > 0 } slow ? $"; {m}: {slow}" : "")));
    }
}

/// <param name="LongestFrames">The longest frame, in milliseconds of the clock, of each moment the route went through.</param>
internal sealed record GameResult(string? Failure, int Frames, Dictionary<string, FrameStats> States,
    Dictionary<string, double> LongestFrames, TransitionResult FirstPlay,
    TransitionResult SecondPlay, double PeakResidentMegabytes, Dictionary<string, double> MemoryAt, string MemoryNote);
