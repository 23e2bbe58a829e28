using Salon.Desktop.Rendering;
using Salon.Desktop.Sound;
using Salon.Desktop.Window;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Content.Cache;
using Salon.Host.Drawing;
using Salon.Host.Launching;
using Salon.Host.Tours;
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Platform.Hosting;
using Salon.Platform.Services;

namespace Salon.Desktop;

/// <summary>
/// Starts the game from the command line: the data folder, the services and the engine, the game's scenes, the
/// window; then runs frames until the player quits (or the frame limit), or plays a tour, and writes the last frame
/// if asked.
/// </summary>
internal static class Launcher
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The command line is checked whole before anything is written: a rejected start leaves no trace on the disk.
        var choices = new StartChoices([.. SalonGame.SceneNames, .. DesktopScenes.Names], [.. TourCatalogue.Names]);
        int? exit = CommandLine.Handle(args, output, error, out var options, choices);
        if (exit is int code) return code;
        try
        {
            return RunGame(options, output, error);
        }
        catch (StartupException e)
        {
            // Stopped before the log file was open: the terminal alone hears of it.
            return StartFailure.Report(e.Message, error, logFile: null);
        }
    }

    private static int RunGame(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // The game's code is compiled on a thread of its own while the window opens and the splash waits.
        CodeWarmUp.Start(typeof(Engine).Assembly, typeof(FrameDrawList).Assembly, typeof(SalonGame).Assembly);
        var systemFolders = SystemFolders.ForThisMachine();
        string dataFolder = PrepareDataFolder(options.DataFolder ?? systemFolders.Data);
        string assets = FindAssets();

        Engine? engine = null;
        var services = DesktopServices.Create(dataFolder, options, () => engine?.Time.RealTimeSinceStart ?? 0, out var logFile);
        using var _ = logFile;
        using var unexpected = new UnexpectedErrors(services.Log, logFile);
        engine = new Engine(services);
        try
        {
            return Play(engine, services, dataFolder, systemFolders.ArtCache, assets, options, output, error);
        }
        catch (StartupException e)
        {
            return StartFailure.Report(e.Message, error, logFile);
        }
        catch (Exception e)
        {
            return unexpected.Report(e);
        }
    }

    /// <summary>Opens the window and plays: frames until the player quits (or the frame limit), or a tour.</summary>
    private static int Play(Engine engine, Services services, string dataFolder, string artCache, string assets, LaunchOptions options,
        TextWriter output, TextWriter error)
    {
        engine.Screen.Width = Screen.ReferenceWidth;
        engine.Screen.Height = Screen.ReferenceHeight;

        // Art rasterised for this screen is kept between runs, and made ahead of the scene that needs it.
        using var art = ArtStore.OnDisk(new ArtCache(artCache));
        // The GL driver's shader cache goes inside the game's art cache (it goes with it), before anything loads the driver.
        DriverShaderCache.Decide(artCache).Apply(services.Log);
        var content = new ContentLibrary(assets, engine.Screen, art);
        SalonGame.Setup(engine, assets, appOpenRequired: options.AppOpenRequired, art: art);
        DesktopScenes.Register(engine, content);
        var tour = options.TourName is { } tourName ? TourCatalogue.Find(tourName) : null;
        string startScene = tour?.StartScene ?? options.StartScene;

        using var window = OpenWindow(options, engine, dataFolder, new WindowMemory(services.Preferences, options.WindowSizeChosen));
        WindowIcon.Set(content, services.Log);
        using var fonts = LoadFonts(content.FontPath, services.Log);
        using var backend = new RaylibBackend(engine, window, fonts, new OverlayArt(content, services.Log));
        using var audio = AudioOutput.Open(engine.Audio.Mix, services.Log);
        backend.FrameShown += audio.TopUp;
        var tourPointer = tour is null ? null : new TourPointer(backend);
        var loop = new GameLoop(engine, tourPointer ?? (IBackend)backend);

        services.Log.Info($"Salon starts in scene '{startScene}'; data folder {dataFolder}");
        int status = 0;
        try
        {
            if (tour is not null)
            {
                TourRunner.Prepare(tour, engine);
                // A tour's screenshots must not depend on how quick the machine is: work off the frame is waited for.
                art.WaitForArt = true;
                engine.Workers.JoinEachFrame = true;
            }
            StartScene(engine, startScene);
            if (tour is not null && tourPointer is not null) status = PlayTour(tour, engine, loop, tourPointer, backend.ShownFrame, options, output, error);
            else RunFrames(engine, loop, options.FrameLimit);
            if (options.CaptureFile is { } capture) WriteCapture(backend, capture, services);
        }
        finally
        {
            if (!loop.Finished) engine.Shutdown();
            // A photo still being encoded or written is finished before the program ends.
            if (!engine.Workers.WaitForWork(TimeSpan.FromSeconds(10))) services.Log.Error("A photo was still being written when the game ended.");
        }
        return status;
    }

    /// <summary>Plays a tour (within the frame limit, if one was given), listing the screenshots it wrote.</summary>
    private static int PlayTour(Tour tour, Engine engine, GameLoop loop, TourPointer pointer, IScreenCapture shown, LaunchOptions options,
        TextWriter output,
        TextWriter error)
    {
        string folder = options.TourFolder ?? Path.GetFullPath(LaunchOptions.DefaultTourFolder);
        long frames = 0, limit = options.FrameLimit ?? long.MaxValue;
        var result = new TourRunner(engine, pointer, shown, () => loop.Tick() && ++frames < limit, folder).Run(tour);
        foreach (var screenshot in result.Screenshots) output.WriteLine(screenshot);
        if (result.Failure is not { } failure) return 0;
        engine.Log.Error(failure);
        error.WriteLine($"{AppInfo.CommandName}: {failure}");
        return TourFailedExitCode;
    }

    /// <summary>The exit code of a tour that could not be played to its end.</summary>
    public const int TourFailedExitCode = 1;

    /// <summary>Plays frames until the game ends; a stop asked for by the system ends it as the window's close does.</summary>
    private static void RunFrames(Engine engine, GameLoop loop, int? frameLimit)
    {
        using var stop = StopSignals.Listen();
        for (long frame = 1; loop.Tick(); frame++)
        {
            if (frame >= frameLimit) break;
            if (stop.Requested) engine.Quit();
        }
    }

    private static string PrepareDataFolder(string folder)
    {
        try
        {
            OwnerOnly.CreateFolder(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StartupException($"the data folder {folder} cannot be made ({e.Message})");
        }
    }

    private static string FindAssets()
    {
        try { return ContentLibrary.FindAssetsFolder(); }
        catch (DirectoryNotFoundException e) { throw new StartupException(e.Message); }
    }

    private static GameWindow OpenWindow(LaunchOptions options, Engine engine, string dataFolder, WindowMemory memory)
    {
        try { return new GameWindow(options.WindowWidth, options.WindowHeight, !options.WindowSizeChosen, engine.Screen.Width, engine.Screen.Height, dataFolder, memory); }
        catch (WindowUnavailableException e) { throw new StartupException(e.Message); }
    }

    private static FontSet LoadFonts(string path, Log log)
    {
        try { return new FontSet(path, Words.AllTexts(), log); }
        catch (FileNotFoundException) { throw new StartupException($"{path}: the game's font is missing"); }
        catch (IOException e) { throw new StartupException(e.Message); }
    }

    /// <summary>
    /// Builds the first scene; a scene that cannot be built (a missing or broken asset) stops the start, in one line
    /// (the log file has its stack trace).
    /// </summary>
    private static void StartScene(Engine engine, string scene)
    {
        if (engine.Start(scene) is { } failure) throw new StartupException(failure.Message);
    }

    private static void WriteCapture(RaylibBackend backend, string path, Services services)
    {
        var images = services.Images ?? throw new StartupException($"{path}: the last frame could not be written (the game has no image codec)");
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            images.SavePng(backend.ShownFrame.CaptureFrame(), path);
            services.Log.Info($"Wrote the last frame to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{path}: the last frame could not be written ({e.Message})");
        }
    }
}
