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
using PortraitRequest = Salon.Platform.Graphics.PortraitRequest;
using PortraitShot = Salon.Platform.Graphics.PortraitShot;

namespace Salon.Desktop;

/// <summary>
/// The game's window as the game loop sees it: input in, frames out, the frame just drawn read back. The game's own
/// capture (its photos and mirror) reads the game without the adverts, which lie over the game the way an advert
/// network's views lie over an app's screen; <see cref="ShownFrame"/> reads the screen as the player saw it.
/// </summary>
internal sealed class RaylibBackend : IBackend, IPortraitCamera, IDisposable
{
    private readonly Engine engine;
    private readonly GameWindow window;
    private readonly PointerReader pointer = new();
    private readonly TextureCache textures = new();
    private readonly FrameDrawList drawList = new();
    private readonly AdvertDrawing adverts;
    private readonly FramePainter painter;
    private readonly HapticNudge nudge = new();
    private readonly Memory.FreedMemory freedMemory = new();
    private readonly PortraitStudio portraits;
    private float lastDelta;
    private int sceneCommands;
    // How many commands of the frame the window's target holds (-1: the frame went straight to the window).
    private int targetHolds = -1;
    // The game without its adverts, read on this frame before they were drawn over it (for the photo's capture).
    private EngineTexture? sceneRead;
    private string sceneOnScreen = "";

    public RaylibBackend(Engine engine, GameWindow window, FontSet fonts, OverlayArt overlayArt)
    {
        this.engine = engine;
        this.window = window;
        adverts = new AdvertDrawing(overlayArt.Get);
        painter = new FramePainter(textures, fonts);
        engine.Services.Haptics.Played += nudge.Play;
        ShownFrame = new ShownFrameCapture(this);
        portraits = new PortraitStudio(textures, picture => picture.Texture is { } texture && textures.IsOpaque(texture));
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
        sceneRead = null;
        drawList.Build(engine);
        sceneCommands = drawList.Commands.Count;
        adverts.AddTo(drawList, engine.Services.Ads, engine.Services.Consent, window.ScreenWidth, window.ScreenHeight, engine.TextScale);
        int count = drawList.Commands.Count;
        painter.BeginFrame(drawList.Commands, count, window.ScreenWidth, window.ScreenHeight, Background(engine));

        var nudged = nudge.Advance(lastDelta);
        // The haptic cue is a shake of the picture: less motion keeps it still.
        var offset = engine.LessMotion ? System.Numerics.Vector2.Zero : nudged;
        // A frame a photo will read at its end goes into the target, and from there to the window: read once, drawn once.
        if (window.DrawsStraight && !engine.Sequences.AnyAwaitsEndOfFrame)
        {
            window.BeginStraight(offset, painter.Background);
            painter.PaintFrame(count);
            window.EndStraight();
            targetHolds = -1;
        }
        else
        {
            DrawThroughTarget(count, readScene: engine.Sequences.AnyAwaitsEndOfFrame);
            window.Present(offset);
        }

        textures.EndFrame();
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
        portraits.Advance(engine);
    }

    /// <summary>The album's portraits, drawn in the frames after they are asked for (<see cref="PortraitStudio"/>).</summary>
    public PortraitShot Take(Engine engine, PortraitRequest request) => portraits.Take(engine, request);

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
    /// a photo reads has the game read before its adverts (<see cref="DrawThroughTarget"/>); any other frame that had
    /// adverts is drawn again without them, once, into a target of its own.
    /// </summary>
    public EngineTexture CaptureFrame()
    {
        if (sceneCommands == drawList.Commands.Count) return ReadShown();
        if (sceneRead is { } read)
        {
            sceneRead = null;
            return read;
        }
        var scene = ScreenTarget.Load(window.ScreenWidth, window.ScreenHeight);
        if (scene.Id == 0) return ReadShown();
        try
        {
            DrawInto(scene, sceneCommands);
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
            DrawInto(window.Target, count);
            targetHolds = count;
        }
        return FrameCapture.Read(window.Target);
    }

    /// <summary>
    /// The frame drawn into the window's target. On a frame a photo reads, with adverts over the game, the game alone is
    /// read back before the adverts are drawn over it, so that the photo does not draw the whole game a second time.
    /// </summary>
    private void DrawThroughTarget(int count, bool readScene)
    {
        if (!readScene || sceneCommands == count)
        {
            DrawInto(window.Target, count);
            targetHolds = count;
            return;
        }
        DrawInto(window.Target, sceneCommands);
        sceneRead = FrameCapture.Read(window.Target);
        Raylib.BeginTextureMode(window.Target);
        painter.PaintRest(sceneCommands);
        Raylib.EndTextureMode();
        targetHolds = count;
    }

    /// <summary>The frame's first <paramref name="count"/> commands drawn into a target of the screen's size.</summary>
    private void DrawInto(RenderTexture2D target, int count)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(painter.Background);
        painter.PaintFrame(count);
        Raylib.EndTextureMode();
    }

    /// <summary>The game's screen is the window's: its size follows the window's.</summary>
    private void FollowWindow()
    {
        engine.Screen.Width = window.ScreenWidth;
        engine.Screen.Height = window.ScreenHeight;
    }

    private static Color Background(Engine engine) => Opaque(engine.MainCamera?.Background ?? EngineColor.Black);

    private sealed class ShownFrameCapture(RaylibBackend backend) : IScreenCapture
    {
        public EngineTexture CaptureFrame() => backend.ReadShown();
    }

    public void Dispose()
    {
        engine.Services.Haptics.Played -= nudge.Play;
        pointer.Dispose();
        painter.Dispose();
        portraits.Dispose();
        textures.Dispose();
    }

    private static Color Opaque(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, (byte)255);
    }
}
