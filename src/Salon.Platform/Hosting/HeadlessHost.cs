using System.Numerics;
using Salon.Platform.Audio;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Platform.Hosting;

/// <summary>
/// Runs the real game loop on a virtual clock for tests: frames at a fixed frame time, a scripted pointer,
/// a switchable network, the advert network's knobs, a temporary data folder, and the log and haptic plays to read back.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly GameLoop loop;
    private readonly bool ownsFolder;

    /// <summary>
    /// Raised for every host as soon as its log exists, before any scene is registered: the test suite hangs its
    /// error watch here, so a hook that throws (logged, and the frame goes on) still fails the test that ran it.
    /// </summary>
    public static event Action<HeadlessHost>? Opened;

    public HeadlessHost(Action<Engine>? registerScenes = null, string? dataFolder = null, int screenWidth = Screen.ReferenceWidth,
        int screenHeight = Screen.ReferenceHeight)
    {
        ownsFolder = dataFolder is null;
        Clock = new VirtualClock(() => Engine?.Time.RealTimeSinceStart ?? 0);
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "salon-test-" + Guid.NewGuid().ToString("N"));
        OwnerOnly.CreateFolder(DataFolder);
        var log = new Log();
        var ads = new AdNetwork(AdSettings, Network, log);
        Services = new Services.Services
        {
            Ads = ads,
            Consent = new ConsentModule(DataFolder, ads, log),
            Log = log,
            Preferences = PreferenceStoreFactory.Open(DataFolder, log),
            Folders = new AppFolders(DataFolder),
            Haptics = new Haptics(),
            Network = Network,
            Links = Links,
            Clock = Clock,
        };
        // The player's pictures folder stands in the test's data folder: no test writes to the machine's own.
        Services.FindPictures = () => Path.Combine(DataFolder, "Pictures");
        Engine = new Engine(Services);
        // Every run starts in English, whatever a run before chose, until the game takes its own choice.
        Languages.Words.Choose(Languages.Language.English);
        Opened?.Invoke(this);
        Engine.Screen.Width = screenWidth;
        Engine.Screen.Height = screenHeight;
        Backend = new HeadlessBackend();
        loop = new GameLoop(Engine, Backend);
        Speaker = new FrameClockedSpeaker(Engine.Audio);
        registerScenes?.Invoke(Engine);
    }

    public Engine Engine { get; }
    public Services.Services Services { get; }
    public HeadlessBackend Backend { get; }
    public string DataFolder { get; }
    public Log Log => Services.Log;
    public Haptics Haptics => Services.Haptics;
    public SwitchableNetwork Network { get; } = new();
    public RecordingLinkOpener Links { get; } = new();

    /// <summary>The local date and time the game sees: a fixed day, going on with the virtual frames.</summary>
    public VirtualClock Clock { get; }

    /// <summary>Stands in for the sound device: mixes each frame's unscaled time of audio after the frame.</summary>
    public FrameClockedSpeaker Speaker { get; }

    /// <summary>Fill rate, latency, consent and the other knobs; worker threads are joined so runs repeat.</summary>
    public AdNetworkSettings AdSettings { get; } = new() { JoinWorkerThreads = true };

    public AdNetwork Ads => Services.Ads!;
    public ConsentModule Consent => Services.Consent!;

    /// <summary>The consent form or full-screen advert that has the pointer, if one is open.</summary>
    public IScreenOverlay? OpenOverlay => loop.OpenOverlay;

    public float FrameTime
    {
        get => Backend.FrameTime;
        set => Backend.FrameTime = value;
    }

    public bool Finished => loop.Finished;

    /// <summary>Starts the game at a scene; the failure of a scene that could not be built whole, if one could not.</summary>
    public SceneBuildFailure? Start(string scene) => Engine.Start(scene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !loop.Finished; i++)
            if (loop.Tick()) Speaker.Advance(Engine.Time.UnscaledDelta);
    }

    /// <summary>Runs frames until this many virtual seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 1));
    }

    // ---- the pointer, in screen pixels (origin bottom-left) ----

    public void PointerDown(Vector2 screen) { Backend.Press(screen); Step(); }

    public void PointerMove(Vector2 screen) { Backend.Move(screen); Step(); }

    public void PointerUp(Vector2 screen) { Backend.Release(screen); Step(); }

    public void PointerUp() => PointerUp(Backend.PointerPosition);

    /// <summary>Presses the back key (Esc) for one frame.</summary>
    public void PressBack()
    {
        Backend.BackPressed = true;
        Step();
    }

    /// <summary>Presses the enter key for one frame.</summary>
    public void PressEnter()
    {
        Backend.EnterPressed = true;
        Step();
    }

    /// <summary>Presses the undo key (Ctrl+Z) for one frame.</summary>
    public void PressUndo()
    {
        Backend.UndoPressed = true;
        Step();
    }

    /// <summary>Presses the redo key (Ctrl+Shift+Z or Ctrl+Y) for one frame.</summary>
    public void PressRedo()
    {
        Backend.RedoPressed = true;
        Step();
    }

    /// <summary>Presses arrow keys for one frame.</summary>
    public void PressArrows(ArrowKeys keys)
    {
        Backend.ArrowsPressed = keys;
        Step();
    }

    /// <summary>Turns the mouse wheel with the pointer at a point, for one frame: positive notches away from the player.</summary>
    public void Wheel(Vector2 screen, float notches)
    {
        Backend.Wheel(screen, notches);
        Step();
    }

    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>
    /// A press and a release inside one frame (a quick click, a touchpad tap), then the frame after it, in which the
    /// game sees the release.
    /// </summary>
    public void QuickClick(Vector2 screen)
    {
        Backend.QuickClick(screen);
        Step(2);
    }

    /// <summary>Presses at one point, moves in even steps to another over some frames, and (optionally) releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true)
    {
        PointerDown(from);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, (float)i / frames));
        if (release) PointerUp(to);
    }

    // ---- the overlays, through the pointer as a player would ----

    private static Vector2 Centre(Graphics.RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    public void TapAdvertClose() => Tap(Centre(OverlayLayout.CloseButton(Engine.Screen.Width, Engine.Screen.Height)));

    public void TapAdvert() => Tap(Centre(OverlayLayout.AdCard(Engine.Screen.Width, Engine.Screen.Height)));

    public void AnswerConsentForm(bool agree)
    {
        var form = OverlayLayout.ConsentForm(Engine.Screen.Width, Engine.Screen.Height, Engine.TextScale);
        Tap(Centre(agree ? form.Agree : form.Decline));
    }

    // ---- the pointer, in world coordinates through the main camera ----

    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void PointerDownWorld(Vector3 world) => PointerDown(WorldToScreen(world));

    public void PointerMoveWorld(Vector3 world) => PointerMove(WorldToScreen(world));

    public void PointerUpWorld(Vector3 world) => PointerUp(WorldToScreen(world));

    public void TapWorld(Vector3 world) => Tap(WorldToScreen(world));

    public void DragWorld(Vector3 from, Vector3 to, int frames = 20, bool release = true) =>
        Drag(WorldToScreen(from), WorldToScreen(to), frames, release);

    public void Dispose()
    {
        if (!loop.Finished) Engine.Shutdown();
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

public sealed class SwitchableNetwork : INetworkStatus
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.LocalNetwork;

    public bool Online
    {
        get => Reachability != NetworkReachability.NotReachable;
        set => Reachability = value ? NetworkReachability.LocalNetwork : NetworkReachability.NotReachable;
    }
}

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>Set to stand for a machine without a link handler.</summary>
    public bool NoHandler { get; set; }

    public bool Open(string url)
    {
        if (NoHandler) return false;
        Opened.Add(url);
        return true;
    }

    public List<string> OpenedFolders { get; } = new();

    /// <summary>Set to stand for a machine without a file manager.</summary>
    public bool NoFileManager { get; set; }

    public Task<bool> OpenFolder(string folder)
    {
        if (NoFileManager) return Task.FromResult(false);
        OpenedFolders.Add(folder);
        return Task.FromResult(true);
    }
}
