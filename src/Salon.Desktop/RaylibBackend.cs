using System.Diagnostics;
using Raylib_cs;
using Salon.Desktop.Rendering;
using Salon.Desktop.Window;
using Salon.Host.Drawing;
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using EngineColor = Salon.Platform.Graphics.Color;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop;

/// <summary>
/// The game's window as the game loop sees it: input in, frames out, the frame just drawn read back. The game's own
/// capture (its photos and mirror) reads the game without the adverts, which lie over the game the way an advert
/// network's views lie over an app's screen; <see cref="ShownFrame"/> reads the screen as the player saw it.
/// </summary>
internal sealed class RaylibBackend : IBackend, IDisposable
{
    // Colour blends as usual; alpha adds up, so the opaque screen stays opaque under translucent pictures.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Engine engine;
    private readonly GameWindow window;
    private readonly PointerReader pointer = new();
    private readonly TextureCache textures = new();
    private readonly FrameDrawList drawList = new();
    private readonly AdvertDrawing adverts;
    private readonly Painter painter;
    private readonly TextPainter textPainter;
    private readonly HapticNudge nudge = new();
    private readonly Func<PictureCommand, bool> opaque;
    private float lastDelta;
    private int sceneCommands;
    private bool[] hidden = new bool[256], stillHidden = new bool[256], sceneHidden = new bool[256];
    private readonly StillLayers stillLayers = new();
    private readonly StillPicture stillPicture = new();
    private int stillCount;
    private Color background;
    // How many commands of the frame the window's target holds (-1: the frame went straight to the window).
    private int targetHolds = -1;
    private string sceneOnScreen = "";

    public RaylibBackend(Engine engine, GameWindow window, FontSet fonts, OverlayArt overlayArt)
    {
        this.engine = engine;
        this.window = window;
        adverts = new AdvertDrawing(overlayArt.Get);
        painter = new Painter(textures);
        textPainter = new TextPainter(fonts, painter);
        engine.Services.Haptics.Played += nudge.Play;
        ShownFrame = new ShownFrameCapture(this);
        opaque = picture => picture.Texture is { } texture && textures.IsOpaque(texture);
        FollowWindow();
        // A loading screen's next scene is built in slices of its frames: a slice each frame keeps every frame of the
        // bar within a few of the renderer's, and the scene arrives without a long frame.
        engine.Scenes.BuildAheadSlices = BuildSlice.Milliseconds(BuildAheadMilliseconds);
    }

    /// <summary>The share of a loading screen's frame given to building the next scene.</summary>
    public const double BuildAheadMilliseconds = 6;

    /// <summary>Captures the screen as shown, adverts and all (for screenshots of the game from outside).</summary>
    public IScreenCapture ShownFrame { get; }

    /// <summary>Run once a frame after the frame has been shown (the audio stream tops itself up here).</summary>
    public event Action? FrameShown;

    public FrameInput PollInput()
    {
        window.Update();
        FollowWindow();
        lastDelta = Math.Clamp(window.FrameTime, 0f, Time.MaxFrameTime);
        var (back, arrows, enter, undo, redo) = KeyReader.Read(window.Keys);
        return new FrameInput(lastDelta, pointer.Read(window.Letterbox), window.CloseRequested, window.InForeground, back, arrows, enter,
            undo, redo);
    }

    public void Render(Engine engine)
    {
        drawList.Build(engine);
        sceneCommands = drawList.Commands.Count;
        adverts.AddTo(drawList, engine.Services.Ads, engine.Services.Consent, window.ScreenWidth, window.ScreenHeight);
        int count = drawList.Commands.Count;
        background = Background(engine);
        FindHidden(count, ref hidden);
        PlanStill(count);

        var offset = nudge.Advance(lastDelta);
        if (window.DrawsStraight)
        {
            window.BeginStraight(offset, background);
            Draw(count, hidden);
            window.EndStraight();
            targetHolds = -1;
        }
        else
        {
            DrawInto(window.Target, count, hidden);
            targetHolds = count;
            window.Present(offset);
        }

        textures.EndFrame();
        if (engine.Scenes.Current != sceneOnScreen)
        {
            // When each scene first reaches the screen: the start-up and loading times a player waits through.
            sceneOnScreen = engine.Scenes.Current;
            engine.Log.Info($"Scene '{sceneOnScreen}' on screen at {engine.Time.RealTimeSinceStart:0.00} s");
        }
        FrameShown?.Invoke();
        UploadAhead(engine);
    }

    /// <summary>
    /// Draws the still layers' picture anew when the plan says so; a frame whose picture cannot be made paints every
    /// layer itself.
    /// </summary>
    private void PlanStill(int count)
    {
        var screen = new Salon.Platform.Graphics.RectangleF(0, 0, window.ScreenWidth, window.ScreenHeight);
        var plan = stillLayers.Plan(drawList.Commands, count, hidden, screen);
        stillCount = plan.Count;
        if (!plan.Redraw) return;
        if (!stillPicture.Ready(window.ScreenWidth, window.ScreenHeight))
        {
            stillLayers.Forget();
            stillCount = 0;
            return;
        }
        // The picture must hold its layers whatever comes over them later: what hides them is looked at among them alone.
        FindHidden(stillCount, ref stillHidden);
        stillPicture.Draw(background, () => Paint(0, stillCount, stillHidden));
    }
    private readonly FrameDrawList aheadList = new();
    private string? aheadScene;
    private int aheadNext = -1;

    /// <summary>
    /// The pictures of a scene built ahead go up to the GPU while the loading screen still shows, a few each frame
    /// after it is drawn, so that the scene's first frame has nothing new to fetch or upload.
    /// </summary>
    private void UploadAhead(Engine engine)
    {
        if (engine.Scenes.BuildingAhead != aheadScene)
        {
            aheadScene = engine.Scenes.BuildingAhead;
            aheadNext = -1;
            aheadList.Clear();
        }
        if (aheadScene is null) return;
        if (aheadNext < 0)
        {
            if (!engine.Scenes.LookAhead(aheadList.Build)) return;
            aheadNext = 0;
        }
        long start = Stopwatch.GetTimestamp();
        var commands = aheadList.Commands;
        while (aheadNext < commands.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadAheadMilliseconds)
            if (commands[aheadNext++] is { Kind: DrawCommandKind.Picture, Picture.Texture: { } texture }) textures.Get(texture);
        // Once all is up, the list lets go of the scene, which must not outlive its own stay on screen.
        if (aheadNext == commands.Count) aheadList.Clear();
    }

    /// <summary>The share of a loading screen's frame given to uploading the next scene's pictures.</summary>
    public const double UploadAheadMilliseconds = 4;

    /// <summary>
    /// The game's own capture (its photos and the mirror): the frame just drawn without the adverts over it. A frame
    /// that had adverts is drawn again without them, once, into a target of its own.
    /// </summary>
    public EngineTexture CaptureFrame()
    {
        if (sceneCommands == drawList.Commands.Count) return ReadShown();
        var scene = ScreenTarget.Load(window.ScreenWidth, window.ScreenHeight);
        if (scene.Id == 0) return ReadShown();
        try
        {
            FindHidden(sceneCommands, ref sceneHidden);
            DrawInto(scene, sceneCommands, sceneHidden);
            return FrameCapture.Read(scene);
        }
        finally
        {
            ScreenTarget.Unload(scene);
        }
    }

    /// <summary>The frame just shown, adverts and all: drawn into the window's target first if it went straight to the window.</summary>
    private EngineTexture ReadShown()
    {
        int count = drawList.Commands.Count;
        if (targetHolds != count)
        {
            DrawInto(window.Target, count, hidden);
            targetHolds = count;
        }
        return FrameCapture.Read(window.Target);
    }

    private void DrawInto(RenderTexture2D target, int count, bool[] hiddenOf)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        Draw(count, hiddenOf);
        Raylib.EndTextureMode();
    }

    /// <summary>The game's screen is the window's: its size follows the window's.</summary>
    private void FollowWindow()
    {
        engine.Screen.Width = window.ScreenWidth;
        engine.Screen.Height = window.ScreenHeight;
    }

    private static Color Background(Engine engine) => Opaque(engine.MainCamera?.Background ?? EngineColor.Black);

    /// <summary>Marks which of the first <paramref name="count"/> commands nothing of which would show.</summary>
    private void FindHidden(int count, ref bool[] flags)
    {
        if (flags.Length < count) flags = new bool[Math.Max(count, flags.Length * 2)];
        var screen = new Salon.Platform.Graphics.RectangleF(0, 0, window.ScreenWidth, window.ScreenHeight);
        Overdraw.Find(drawList.Commands, count, opaque, flags, screen);
    }

    /// <summary>
    /// Paints the first <paramref name="count"/> commands over the cleared screen: those the still picture holds as that
    /// picture, the others but for those nothing of which would show.
    /// </summary>
    private void Draw(int count, bool[] hiddenOf)
    {
        int still = stillCount <= count ? stillCount : 0;
        if (still > 0) stillPicture.Show();
        Paint(still, count, hiddenOf);
    }

    private void Paint(int from, int to, bool[] hiddenOf)
    {
        var commands = drawList.Commands;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.BeginFrame(window.ScreenHeight);
        for (int i = from; i < to; i++)
        {
            if (hiddenOf[i]) continue;
            var command = commands[i];
            if (command.Kind == DrawCommandKind.Picture) painter.Picture(command.Picture);
            else
            {
                painter.ResumeBlending();
                textPainter.Text(command.Text);
            }
        }
        painter.ResumeBlending();
        Raylib.EndBlendMode();
    }

    private sealed class ShownFrameCapture(RaylibBackend backend) : IScreenCapture
    {
        public EngineTexture CaptureFrame() => backend.ReadShown();
    }

    public void Dispose()
    {
        engine.Services.Haptics.Played -= nudge.Play;
        pointer.Dispose();
        stillPicture.Dispose();
        textures.Dispose();
    }

    private static Color Opaque(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, (byte)255);
    }
}
