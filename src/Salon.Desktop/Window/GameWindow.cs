using System.Numerics;
using Raylib_cs;
using Salon.Game.Hosting;
using Salon.Platform.Core;

namespace Salon.Desktop.Window;

/// <summary>
/// The desktop window. The game draws into a render target the size of the window's letterboxed portrait area;
/// the window shows it between soft plum bars.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Salon";
    public const int FramesPerSecond = 60;
    private static readonly Color BarColour = new(0x2E, 0x1F, 0x2C, 0xFF);

    private RenderTexture2D target;
    private bool everFocused;

    /// <param name="screenshotFolder">Where raylib's own F12 screenshots go (it writes into the folder current at start-up).</param>
    public GameWindow(int width, int height, string screenshotFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var workingFolder = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(screenshotFolder);
        try { Raylib.InitWindow(width, height, Title); }
        finally { Directory.SetCurrentDirectory(workingFolder); }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display?).");

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FramesPerSecond);
        Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
        // Mirrored sprites reverse their winding; a 2D game has no back faces to hide.
        Rlgl.DisableBackfaceCulling();
        FitTarget();
    }

    public Letterbox Letterbox { get; private set; }

    public RenderTexture2D Target => target;

    public int ScreenWidth => Letterbox.AreaWidth;

    public int ScreenHeight => Letterbox.AreaHeight;

    /// <summary>True for one frame when the player asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// The game has the foreground unless the window is minimised or has lost the focus it once had
    /// (a window that never got the focus, as under a bare X server, still counts as in front).
    /// </summary>
    public bool InForeground
    {
        get
        {
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            return !Raylib.IsWindowMinimized() && (focused || !everFocused);
        }
    }

    /// <summary>Seconds the last frame took, as measured by the window.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Handles the window's own keys and size; true when the game's screen changed size.</summary>
    public bool Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        return FitTarget();
    }

    /// <summary>Shows the frame drawn into the target, shifted by a few window pixels for the haptic cue.</summary>
    public void Present(Vector2 nudge)
    {
        var box = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(box.AreaX + nudge.X, box.AreaY + nudge.Y, box.AreaWidth, box.AreaHeight);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Raylib.CloseWindow();
    }

    private bool FitTarget()
    {
        // Lay out from the framebuffer's size: in fullscreen the window's logical size can lag behind.
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Screen.ReferenceWidth, Screen.ReferenceHeight);
        bool resized = box.AreaWidth != Letterbox.AreaWidth || box.AreaHeight != Letterbox.AreaHeight || target.Id == 0;
        Letterbox = box;
        if (!resized) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(box.AreaWidth, box.AreaHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }
}
