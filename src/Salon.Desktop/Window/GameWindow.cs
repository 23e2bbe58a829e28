using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Salon.Desktop.Rendering;
using Salon.Host.Launching;
using Salon.Host.Window;

namespace Salon.Desktop.Window;

/// <summary>
/// The desktop window. The game's "screen" has the window's own pixel size at the game's shape, up to the largest
/// screen, and shows letterboxed between soft plum bars, pixel for pixel: drawn straight into the window, or scaled up
/// from a render target of the screen's size in a window larger than the largest screen. The target (which follows the
/// window's size) also holds a frame whenever one is to be read back.
/// Behind another window the game runs at <see cref="WindowFocus.BehindFramesPerSecond"/>; minimised, at that pace
/// undrawn.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Salon";
    public const int FramesPerSecond = 60;

    /// <summary>raylib's messages that reach the terminal: its warnings and errors.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;
    private static readonly Color BarColour = new(0x2E, 0x1F, 0x2C, 0xFF);

    private readonly WindowFocus focus = new();
    private readonly WindowPlacer placer;
    private readonly KeyTaps keys = new();
    private readonly int largestWidth, largestHeight;
    private RenderTexture2D target;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastUpdate = -1;
    private float frameTime;
    private bool shownSinceUpdate = true;
    private int pace = FramesPerSecond;
    private WindowShowing showing = WindowShowing.InFront;

    /// <param name="screenshotFolder">Where raylib's own F12 screenshots go (it writes into the folder current at start-up).</param>
    /// <param name="fitToMonitor">Shrink the window (keeping its shape) when the monitor is too small for it.</param>
    /// <param name="screenWidth">The largest screen's width (its height likewise): the game's shape and its sharpest drawing.</param>
    /// <param name="memory">Where the window was left last time; it opens there again when that is still on screen.</param>
    public GameWindow(int width, int height, bool fitToMonitor, int screenWidth, int screenHeight, string screenshotFolder,
        WindowMemory memory)
    {
        placer = new WindowPlacer(memory);
        // The checked connection to the display stays open until the window is up (see DisplayProbe).
        using (DisplayProbe.Connect())
        {
            Raylib.SetTraceLogLevel(TraceLevel);
            // Without AlwaysRunWindow the loop would stop inside a minimised window and never see the pause.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | WindowPlacer.OpenHidden);
            Raylib.InitWindow(width, height, Title);
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (is there a display?)");
        SendScreenshotsTo(screenshotFolder);

        placer.Open(width, height, sizeChosen: !fitToMonitor);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FramesPerSecond);
        Raylib.SetWindowMinSize(WindowMinimum.Width, WindowMinimum.Height);
        // Mirrored sprites reverse their winding; a 2D game has no back faces to hide.
        Rlgl.DisableBackfaceCulling();

        largestWidth = Math.Max(screenWidth, 1);
        largestHeight = Math.Max(screenHeight, 1);
        FitWindow();
        if (target.Id == 0) throw new WindowUnavailableException("the game's render target could not be created");
    }

    public Letterbox Letterbox { get; private set; }

    /// <summary>The screen drawn off the window: scaled up to show, or to be read back.</summary>
    public RenderTexture2D Target => target;

    public int ScreenWidth => target.Texture.Width;

    public int ScreenHeight => target.Texture.Height;

    /// <summary>True for one frame when the player asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The game has the foreground unless the window is minimised or has lost the focus (as of the last <see cref="Update"/>).</summary>
    public bool InForeground => showing == WindowShowing.InFront;

    /// <summary>Whether the window shows nothing of the game (as of the last <see cref="Update"/>): its frames need no drawing.</summary>
    public bool Minimised => showing == WindowShowing.Minimised;

    /// <summary>Seconds the last frame took, from one <see cref="Update"/> to the next.</summary>
    public float FrameTime => frameTime;

    /// <summary>The keys that went down since the last frame (taps included); read after <see cref="Update"/>.</summary>
    public KeyTaps Keys => keys;

    /// <summary>Takes the frame's keys, handles the window's own and follows its size.</summary>
    public void Update()
    {
        // raylib's own frame time is measured in its end of drawing, which a frame not drawn does not reach.
        double now = clock.Elapsed.TotalSeconds;
        frameTime = lastUpdate < 0 ? Raylib.GetFrameTime() : (float)(now - lastUpdate);
        lastUpdate = now;
        shownSinceUpdate = false;
        keys.Poll();
        if (keys.WentDown(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        placer.Follow(frameTime);
        FitWindow();
        Pace();
    }

    /// <summary>Frames as quick as the screen's in front, slow behind another window or minimised.</summary>
    private void Pace()
    {
        showing = focus.Showing(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        int wanted = showing == WindowShowing.InFront ? FramesPerSecond : WindowFocus.BehindFramesPerSecond;
        if (wanted == pace) return;
        pace = wanted;
        Raylib.SetTargetFPS(pace);
    }

    /// <summary>
    /// Ends a frame the game did not draw (the window is minimised): raylib's end of drawing, which would wait out the
    /// frame and read the window's events, does not run, so both are done here.
    /// </summary>
    public void Rest()
    {
        if (shownSinceUpdate) return;
        double spent = clock.Elapsed.TotalSeconds - lastUpdate;
        if (spent < 1.0 / pace) Raylib.WaitTime(1.0 / pace - spent);
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Whether the frame can be drawn straight into the window: the screen shows there pixel for pixel. A window larger
    /// than the largest screen shows it scaled up, from the target.
    /// </summary>
    public bool DrawsStraight => Letterbox.AreaWidth == ScreenWidth && Letterbox.AreaHeight == ScreenHeight;

    private bool clipped;

    /// <summary>
    /// Starts a frame drawn straight into the window (see <see cref="DrawsStraight"/>): the bars, then the screen's area,
    /// shifted by a few whole window pixels for the haptic cue, cleared to the background and clipped to; the game then
    /// draws in screen pixels as into the target. <see cref="EndStraight"/> shows it.
    /// </summary>
    public void BeginStraight(Vector2 nudge, Color background)
    {
        var box = Letterbox;
        int x = box.AreaX + (int)MathF.Round(nudge.X), y = box.AreaY + (int)MathF.Round(nudge.Y);
        Raylib.BeginDrawing();
        clipped = x != 0 || y != 0 || box.AreaWidth != box.WindowWidth || box.AreaHeight != box.WindowHeight;
        if (!clipped)
        {
            Raylib.ClearBackground(background);
            return;
        }
        Raylib.ClearBackground(BarColour);
        Raylib.BeginScissorMode(x, y, box.AreaWidth, box.AreaHeight);
        Raylib.ClearBackground(background);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
    }

    public void EndStraight()
    {
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Raylib.EndScissorMode();
        }
        Raylib.EndDrawing();
        shownSinceUpdate = true;
    }

    /// <summary>Shows the frame drawn into the target, shifted by a few window pixels for the haptic cue.</summary>
    public void Present(Vector2 nudge)
    {
        var box = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        // Render targets keep their rows bottom-up: a negative source height shows them the right way up.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(box.AreaX + nudge.X, box.AreaY + nudge.Y, box.AreaWidth, box.AreaHeight);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
        shownSinceUpdate = true;
    }

    public void Dispose()
    {
        placer.Close();
        ScreenTarget.Unload(target);
        target = default;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// raylib's own F12 screenshots go into the folder that was current when the window opened: it keeps a pointer to
    /// the buffer its working-folder query fills, so asking again from inside the data folder moves them there. The
    /// window opens from the player's working folder, so that nothing of a failed start lands in the data folder.
    /// </summary>
    private static unsafe void SendScreenshotsTo(string folder)
    {
        var workingFolder = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(folder);
            Raylib.GetWorkingDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        finally { Directory.SetCurrentDirectory(workingFolder); }
    }

    // Lays out from the framebuffer's size: in fullscreen the window's logical size can lag behind.
    private void FitWindow()
    {
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        var (width, height) = Letterbox.ScreenFor(windowWidth, windowHeight, largestWidth, largestHeight);
        if (target.Id == 0 || width != ScreenWidth || height != ScreenHeight)
        {
            // A minimised window keeps the screen it had: nothing is shown, and the game need not shrink to a point.
            if (target.Id != 0 && Raylib.IsWindowMinimized()) return;
            // A target that cannot be made at the new size leaves the old one (shown scaled) in its place.
            var resized = ScreenTarget.Load(width, height);
            if (resized.Id != 0)
            {
                ScreenTarget.Unload(target);
                target = resized;
            }
        }
        Letterbox = Letterbox.Fit(windowWidth, windowHeight, ScreenWidth, ScreenHeight);
    }
}

/// <summary>The window or its drawing surface could not be made: the game cannot run here.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
