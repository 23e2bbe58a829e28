using Raylib_cs;
using Salon.Desktop.Rendering;
using Salon.Desktop.Window;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using EngineColor = Salon.Platform.Graphics.Color;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop;

/// <summary>The game's window as the game loop sees it: input in, frames out, the frame just drawn read back.</summary>
internal sealed class RaylibBackend : IBackend, IDisposable
{
    // Colour blends as usual; alpha adds up, so the opaque screen stays opaque under translucent pictures.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Engine engine;
    private readonly GameWindow window;
    private readonly PointerReader pointer = new();
    private readonly TextureCache textures = new();
    private readonly Painter painter;
    private readonly WorldSprites worldSprites = new();
    private readonly HapticNudge nudge = new();

    public RaylibBackend(Engine engine, GameWindow window)
    {
        this.engine = engine;
        this.window = window;
        painter = new Painter(textures);
        engine.Services.Haptics.Played += nudge.Play;
        FollowScreenSize();
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesRendered { get; private set; }

    public FrameInput PollInput()
    {
        if (window.Update()) FollowScreenSize();
        float delta = Math.Clamp(window.FrameTime, 0f, Time.MaxFrameTime);
        return new FrameInput(delta, pointer.Read(window.Letterbox), window.CloseRequested, window.InForeground,
            Raylib.IsKeyPressed(KeyboardKey.Escape));
    }

    public void Render(Engine engine)
    {
        var camera = engine.MainCamera;
        Raylib.BeginTextureMode(window.Target);
        Raylib.ClearBackground(ToRaylib(camera?.Background ?? EngineColor.Black));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.BeginFrame(window.ScreenHeight);
        if (camera is not null) worldSprites.Draw(engine, camera, painter);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        textures.EndFrame();
        window.Present(nudge.Advance(window.FrameTime));
        FramesRendered++;
    }

    public EngineTexture CaptureFrame() => FrameCapture.Read(window.Target);

    public void Dispose()
    {
        engine.Services.Haptics.Played -= nudge.Play;
        textures.Dispose();
    }

    private void FollowScreenSize()
    {
        engine.Screen.Width = window.ScreenWidth;
        engine.Screen.Height = window.ScreenHeight;
    }

    private static Color ToRaylib(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, (byte)255);
    }
}
