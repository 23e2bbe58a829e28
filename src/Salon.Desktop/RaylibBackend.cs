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
    private float lastDelta;
    private RenderTexture2D lastScene;

    public RaylibBackend(Engine engine, GameWindow window, FontSet fonts, OverlayArt overlayArt)
    {
        this.engine = engine;
        this.window = window;
        adverts = new AdvertDrawing(overlayArt.Get);
        painter = new Painter(textures);
        textPainter = new TextPainter(fonts, painter);
        engine.Services.Haptics.Played += nudge.Play;
        ShownFrame = new ShownFrameCapture(window);
        lastScene = window.Target;
    }

    /// <summary>Captures the screen as shown, adverts and all (for screenshots of the game from outside).</summary>
    public IScreenCapture ShownFrame { get; }

    /// <summary>Run once a frame after the frame has been shown (the audio stream tops itself up here).</summary>
    public event Action? FrameShown;

    public FrameInput PollInput()
    {
        window.Update();
        lastDelta = Math.Clamp(window.FrameTime, 0f, Time.MaxFrameTime);
        var (back, arrows) = KeyReader.Read(window.Keys);
        return new FrameInput(lastDelta, pointer.Read(window.Letterbox), window.CloseRequested, window.InForeground, back, arrows);
    }

    public void Render(Engine engine)
    {
        drawList.Build(engine);
        int sceneCommands = drawList.Commands.Count;
        adverts.AddTo(drawList, engine.Services.Ads, engine.Services.Consent, window.ScreenWidth, window.ScreenHeight);
        bool advertsShown = drawList.Commands.Count > sceneCommands;

        // Without adverts the game is drawn straight into the screen; with them it is drawn on its own first.
        lastScene = advertsShown ? window.SceneTarget : window.Target;
        Raylib.BeginTextureMode(lastScene);
        Raylib.ClearBackground(Opaque(engine.MainCamera?.Background ?? EngineColor.Black));
        Draw(0, sceneCommands);
        Raylib.EndTextureMode();

        if (advertsShown)
        {
            Raylib.BeginTextureMode(window.Target);
            Raylib.ClearBackground(Color.Black);
            var scene = window.SceneTarget.Texture;
            Raylib.DrawTextureRec(scene, new Rectangle(0, 0, scene.Width, -scene.Height), System.Numerics.Vector2.Zero, Color.White);
            Draw(sceneCommands, drawList.Commands.Count);
            Raylib.EndTextureMode();
        }

        textures.EndFrame();
        window.Present(nudge.Advance(lastDelta));
        FrameShown?.Invoke();
    }

    public EngineTexture CaptureFrame() => FrameCapture.Read(lastScene);

    private void Draw(int from, int to)
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.BeginFrame(window.ScreenHeight);
        var commands = drawList.Commands;
        for (int i = from; i < to; i++)
        {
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
