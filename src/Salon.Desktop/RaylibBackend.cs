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
    private readonly Memory.FreedMemory freedMemory = new();
    private readonly Func<PictureCommand, bool> opaque;
    private float lastDelta;
    private int sceneCommands;
    private bool[] hidden = new bool[256];
    private string sceneOnScreen = "";

    public RaylibBackend(Engine engine, GameWindow window, FontSet fonts, OverlayArt overlayArt)
    {
        this.engine = engine;
        this.window = window;
        adverts = new AdvertDrawing(overlayArt.Get);
        painter = new Painter(textures);
        textPainter = new TextPainter(fonts, painter);
        engine.Services.Haptics.Played += nudge.Play;
        ShownFrame = new ShownFrameCapture(window);
        opaque = picture => picture.Texture is { } texture && textures.IsOpaque(texture);
        FollowWindow();
        // A loading screen's next scene is built in slices of its frames: a slice each frame keeps every frame of the
        // bar within a few of the renderer's, and the scene arrives without a long frame.
        engine.Scenes.BuildAheadSlices = BuildSlice.Milliseconds(BuildAheadMilliseconds);
        // Pictures are decoded and encoded, folders read, off the frame's thread.
        engine.Workers.ThreadCount = WorkerThreads;
    }

    /// <summary>The share of a loading screen's frame given to building the next scene.</summary>
    public const double BuildAheadMilliseconds = 6;

    /// <summary>Threads for the work kept off the frame: two keep a scrolled album's thumbnails coming.</summary>
    public const int WorkerThreads = 2;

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
            undo, redo, window.Minimised);
    }

    /// <summary>A frame the minimised window does not show: the sound is fed and the frame's time waited out all the same.</summary>
    public void SkipRender(Engine engine)
    {
        window.Rest();
        FrameShown?.Invoke();
    }

    public void Render(Engine engine)
    {
        drawList.Build(engine);
        sceneCommands = drawList.Commands.Count;
        adverts.AddTo(drawList, engine.Services.Ads, engine.Services.Consent, window.ScreenWidth, window.ScreenHeight, engine.TextScale);

        Raylib.BeginTextureMode(window.Target);
        Raylib.ClearBackground(Background(engine));
        Draw(drawList.Commands.Count);
        Raylib.EndTextureMode();

        textures.EndFrame();
        var nudged = nudge.Advance(lastDelta);
        // The haptic cue is a shake of the picture: less motion keeps it still.
        window.Present(engine.LessMotion ? System.Numerics.Vector2.Zero : nudged);
        if (engine.Scenes.Current != sceneOnScreen)
        {
            // When each scene first reaches the screen: the start-up and loading times a player waits through.
            sceneOnScreen = engine.Scenes.Current;
            engine.Log.Info($"Scene '{sceneOnScreen}' on screen at {engine.Time.RealTimeSinceStart:0.00} s");
            freedMemory.SceneArrived();
        }
        freedMemory.FrameShown(engine.Workers);
        FrameShown?.Invoke();
        UploadAhead(engine);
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
        if (sceneCommands == drawList.Commands.Count) return FrameCapture.Read(window.Target);
        var scene = ScreenTarget.Load(window.ScreenWidth, window.ScreenHeight);
        if (scene.Id == 0) return FrameCapture.Read(window.Target);
        try
        {
            Raylib.BeginTextureMode(scene);
            Raylib.ClearBackground(Background(engine));
            Draw(sceneCommands);
            Raylib.EndTextureMode();
            return FrameCapture.Read(scene);
        }
        finally
        {
            ScreenTarget.Unload(scene);
        }
    }

    /// <summary>The game's screen is the window's: its size follows the window's.</summary>
    private void FollowWindow()
    {
        engine.Screen.Width = window.ScreenWidth;
        engine.Screen.Height = window.ScreenHeight;
    }

    private static Color Background(Engine engine) => Opaque(engine.MainCamera?.Background ?? EngineColor.Black);

    /// <summary>Paints the first <paramref name="count"/> commands, but for those nothing of which would show.</summary>
    private void Draw(int count)
    {
        var commands = drawList.Commands;
        if (hidden.Length < count) hidden = new bool[Math.Max(count, hidden.Length * 2)];
        Overdraw.Find(commands, count, opaque, hidden);

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.BeginFrame(window.ScreenHeight);
        for (int i = 0; i < count; i++)
        {
            if (hidden[i]) continue;
            var command = commands[i];
            if (command.Kind == DrawCommandKind.Picture) painter.Picture(command.Picture);
            else textPainter.Text(command.Text);
        }
        Raylib.EndBlendMode();
    }

    private sealed class ShownFrameCapture(GameWindow window) : IScreenCapture
    {
        public EngineTexture CaptureFrame() => FrameCapture.Read(window.Target);
    }

    public void Dispose()
    {
        engine.Services.Haptics.Played -= nudge.Play;
        pointer.Dispose();
        textures.Dispose();
    }

    private static Color Opaque(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, (byte)255);
    }
}
