using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Game.Gameplay.Build;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Tests.Driving;

/// <summary>How a driven run is set up before its first scene: the screen, the frame time, the data folder, the world.</summary>
public sealed record RunSetup
{
    /// <summary>A data folder kept by the test (for a later run); by default the host makes one and deletes it.</summary>
    public string? DataFolder { get; init; }
    public int Width { get; init; } = Screen.ReferenceWidth;
    public int Height { get; init; } = Screen.ReferenceHeight;
    public float FrameTime { get; init; } = 1f / 60f;
    public bool AppOpenRequired { get; init; }

    /// <summary>Seconds the simulated advert network takes to answer a load (by default quick for the game's runs).</summary>
    public float? AdvertLatency { get; init; }

    /// <summary>Runs on the host before the first scene: stored settings, the network, the advert network's knobs.</summary>
    public Action<HeadlessHost>? BeforeStart { get; init; }
}

/// <summary>
/// The game (or one scene a test builds) on a headless host, driven as a player would: waits that name what they
/// wait for, taps and drags on objects through the pointer, and the gameplay scene's stages as the game built them.
/// Every error line it logs fails the test unless the test declares it (<see cref="LoggedErrors"/>).
/// </summary>
public sealed class GameDriver : IDisposable
{
    public static readonly string Assets = ContentLibrary.FindAssetsFolder();

    private GamePlayStages? stages;

    private GameDriver(RunSetup setup, Func<Engine, GameScenes?> register, Action<GamePlayStages>? extendGamePlay,
        float? advertLatency = null)
    {
        Host = new HeadlessHost(e =>
        {
            GameScenes = register(e);
            if (GameScenes is null) return;
            GameScenes.GamePlayBuilt += built =>
            {
                stages = built;
                extendGamePlay?.Invoke(built);
            };
        }, setup.DataFolder, setup.Width, setup.Height) { FrameTime = setup.FrameTime };
        if ((setup.AdvertLatency ?? advertLatency) is { } latency) Host.AdSettings.LoadLatency = latency;
        Host.Engine.Scenes.Loaded += name => ScenesLoaded.Add((name, Host.Engine.Time.RealTimeSinceStart));
        setup.BeforeStart?.Invoke(Host);
    }

    /// <summary>The whole game, started at a scene (the boot scene unless told).</summary>
    public static GameDriver Game(RunSetup? setup = null, string startScene = SalonGame.FirstScene)
    {
        setup ??= new RunSetup();
        var driver = new GameDriver(setup, e => SalonGame.Setup(e, Assets, setup.AppOpenRequired), null, advertLatency: 0.5f);
        driver.Host.Start(startScene);
        return driver;
    }

    /// <summary>
    /// The whole game started in the gameplay scene (or, <paramref name="throughBoot"/>, through the boot scene and
    /// the menu once the adverts are in), with its first frames run. <paramref name="extend"/> adds to the scene as
    /// it is built, before any of its hooks run.
    /// </summary>
    public static GameDriver Gameplay(RunSetup? setup = null, Action<GamePlayStages>? extend = null, bool throughBoot = false)
    {
        setup ??= new RunSetup();
        var driver = new GameDriver(setup, e => SalonGame.Setup(e, Assets, setup.AppOpenRequired), extend, advertLatency: 0.3f);
        if (throughBoot)
        {
            // The ad manager comes with the boot scene and stays; once it has its adverts, go straight to gameplay.
            driver.Host.Start(BootScene.Name);
            driver.WaitUntil("the menu with its adverts in", () => driver.Scene == MainMenuScene.Name
                && (Salon.Game.Ads.MobAdsNetwork.instance is { isRewardedAdLoaded: true } or { AdvertsAllowed: false }
                    || driver.Host.AdSettings.FillRate == 0));
            driver.Engine.Scenes.Load(GamePlayScene.Name);
            driver.Step();
        }
        else
        {
            driver.Host.Start(GamePlayScene.Name);
        }
        driver.Step(2);
        return driver;
    }

    /// <summary>One scene the test builds, at one physics step per frame unless told.</summary>
    public static GameDriver OneScene(Action<Engine> build, RunSetup? setup = null) =>
        WithScenes(e => e.Scenes.Register("Test", build), "Test", setup ?? new RunSetup { FrameTime = 0.02f });

    /// <summary>Scenes the test registers (stand-ins beside one of the game's), started at one of them.</summary>
    public static GameDriver WithScenes(Action<Engine> register, string startScene, RunSetup? setup = null)
    {
        var driver = new GameDriver(setup ?? new RunSetup(), e =>
        {
            register(e);
            return null;
        }, null);
        driver.Host.Start(startScene);
        return driver;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log => Host.Log;
    public Haptics Haptics => Host.Haptics;

    /// <summary>The game's scenes and content, when the whole game runs.</summary>
    public GameScenes? GameScenes { get; private set; }

    /// <summary>The content library the game's scenes draw from.</summary>
    public ContentLibrary Content => GameScenes?.Content ?? throw new InvalidOperationException("Only the game itself has its content library.");

    /// <summary>The gameplay scene as the game last built it.</summary>
    public GamePlayStages Stages => stages ?? throw new InvalidOperationException("The gameplay scene has not been built.");
    public ShellStage Shell => Stages.Shell;
    public Salon.Game.Story.Build.StoryStage Story => Stages.Story;
    public Salon.Game.Freestyle.Build.FreestyleStage Freestyle => Stages.Freestyle;
    public MainScript Main => Stages.Shell.Main;

    /// <summary>Every scene loaded, with the real time it was loaded at.</summary>
    public List<(string Name, double At)> ScenesLoaded { get; } = new();
    public string Scene => Engine.Scenes.Current;

    /// <summary>Real (unscaled) seconds since the run started.</summary>
    public double Now => Engine.Time.RealTimeSinceStart;

    public float FrameTime
    {
        get => Host.FrameTime;
        set => Host.FrameTime = value;
    }

    /// <summary>Loads the gameplay scene again, as a later visit would, and lets its first frames run.</summary>
    public void Reload()
    {
        Engine.Scenes.Load(GamePlayScene.Name);
        Step(3);
    }

    // ---- time ----

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Runs frames until <paramref name="until"/> holds; fails after <paramref name="maxSeconds"/> of virtual time
    /// with <paramref name="what"/> as the message, and the errors logged meanwhile.
    /// </summary>
    public void WaitUntil(string what, Func<bool> until, float maxSeconds = 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames && !until() && !Host.Finished; i++) Host.Step();
        Assert.True(until(), $"Waited {maxSeconds} s for {what} (scene {Scene}).{ErrorsSoFar()}");
    }

    public void WaitForScene(string name, float maxSeconds = 60f) =>
        WaitUntil($"the scene {name}", () => Scene == name, maxSeconds);

    /// <summary>Waits for the gameplay scene's input gate to open (no pop-up, no loading overlay).</summary>
    public void WaitForInput(float maxSeconds = 10f) =>
        WaitUntil("the input gate to open", () => Main.canClick && !Shell.Loading.ActiveInHierarchy, maxSeconds);

    /// <summary>Waits out the gameplay loading overlay (every fifth counted action shows it), as a player would.</summary>
    public void WaitForLoadingOverlay() =>
        WaitUntil("the loading overlay to go", () => !(Main.loading?.ActiveInHierarchy ?? false), 20f);

    // ---- where things are ----

    /// <summary>
    /// The screen point (pointer pixels, origin bottom-left) a player would touch for an object: the middle of a UI
    /// element's box, of a world object's collider, or else its position.
    /// </summary>
    public Vector2 CentreOf(SceneObject o)
    {
        if (o.GetBehaviour<RectTransform>() is not null)
        {
            var (bl, _, tr, _) = UiLayout.ScreenCorners(o, Engine.Screen);
            return (bl + tr) / 2f;
        }
        if (o.GetBehaviour<BoxCollider>() is { } collider) return Host.WorldToScreen(new Vector3(collider.WorldCenter, 0f));
        return Host.WorldToScreen(o.Transform.Position);
    }

    public Vector2 CentreOf(Behaviour b) => CentreOf(b.SceneObject);

    public Vector2 CentreOf(string objectName) => CentreOf(Object(objectName));

    public Vector2 ScreenOf(Vector2 world) => Host.WorldToScreen(new Vector3(world, 0f));

    /// <summary>An object by its name, for scenes that hand out no typed parts: an active one first.</summary>
    public SceneObject Object(string name) =>
        Engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? Engine.AllObjects().FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"No object named '{name}' in scene {Scene}.");

    public T Get<T>(string objectName) where T : class =>
        Object(objectName).GetBehaviour<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public T Single<T>() where T : Behaviour => Engine.FindAll<T>(includeInactive: true).Single();

    // ---- the pointer on objects ----

    /// <summary>A press and a release on an object (see <see cref="CentreOf(SceneObject)"/>).</summary>
    public void Tap(SceneObject o) => Host.Tap(CentreOf(o));

    public void Tap(Behaviour b) => Tap(b.SceneObject);

    /// <summary>Taps an object found by name, then lets its animations settle (for scenes without typed parts).</summary>
    public void Tap(string objectName, float settle = 0.6f)
    {
        Tap(Object(objectName));
        Run(settle);
    }

    public void Press(SceneObject o) => Host.PointerDown(CentreOf(o));

    public void Press(Behaviour b) => Press(b.SceneObject);

    public void MoveTo(SceneObject o) => Host.PointerMove(CentreOf(o));

    /// <summary>Lets go where the pointer is.</summary>
    public void Release() => Host.PointerUp();

    /// <summary>Presses on one object, moves in even steps over some frames to another, and (optionally) lets go.</summary>
    public void Drag(SceneObject from, SceneObject to, int frames = 20, bool release = true) =>
        Host.Drag(CentreOf(from), CentreOf(to), frames, release);

    // ---- the pointer at world points, through the main camera ----

    public void TapWorld(Vector3 world) => Host.TapWorld(world);

    public void TapWorld(Vector2 world) => TapWorld(new Vector3(world, 0f));

    public void PressWorld(Vector3 world) => Host.PointerDownWorld(world);

    public void MoveWorld(Vector3 world) => Host.PointerMoveWorld(world);

    public void MoveWorld(Vector2 world) => MoveWorld(new Vector3(world, 0f));

    public void ReleaseWorld(Vector3 world) => Host.PointerUpWorld(world);

    // ---- the pointer at screen points (pixels, origin bottom-left), for scenes a test lays out itself ----

    public void Tap(Vector2 screen) => Host.Tap(screen);

    public void Press(Vector2 screen) => Host.PointerDown(screen);

    public void MoveTo(Vector2 screen) => Host.PointerMove(screen);

    public void Release(Vector2 screen) => Host.PointerUp(screen);

    public void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true) => Host.Drag(from, to, frames, release);

    // ---- the log ----

    /// <summary>The distinct error lines logged so far, for a failure's message.</summary>
    public string ErrorsSoFar()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).Distinct().Take(8).ToList();
        return errors.Count == 0 ? "" : " Errors logged: " + string.Join(" | ", errors);
    }

    public void Dispose() => Host.Dispose();
}
