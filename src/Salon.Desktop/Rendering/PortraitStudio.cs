using Raylib_cs;
using Salon.Host.Drawing;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using EngineColor = Salon.Platform.Graphics.Color;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Draws the album's portraits into a render target of their own size, away from the screen. What a portrait shows
/// is fixed when it is asked for; it is then drawn in horizontal bands, one band in each of the frames that follow
/// (under software GL a whole 1080 x 1920 picture in one frame would cost several frames' time), and read back in the
/// frame after its last band. The target lives only while a portrait is being drawn.
/// </summary>
internal sealed class PortraitStudio : IDisposable
{
    /// <summary>Bands a portrait is drawn in, one a frame.</summary>
    public const int Bands = 8;

    private readonly Painter painter;
    private readonly Func<PictureCommand, bool> opaque;
    private readonly Queue<Sitting> waiting = new();
    private Sitting? current;
    private RenderTexture2D target;
    private int nextBand;
    private bool[] hidden = new bool[64];

    public PortraitStudio(TextureCache textures, Func<PictureCommand, bool> opaque)
    {
        painter = new Painter(textures);
        this.opaque = opaque;
    }

    public PortraitShot Take(Engine engine, PortraitRequest request)
    {
        var shot = new PortraitShot();
        if (request.Width <= 0 || request.Height <= 0)
        {
            shot.Fail($"a portrait of {request.Width} x {request.Height} pixels");
            return shot;
        }
        var commands = PortraitSprite.Collect(engine, request)
            .Select(s => DrawCommand.Of(new PictureCommand(s.Texture, s.Texels, new ScreenQuad(s.BottomLeft, s.BottomRight, s.TopRight, s.TopLeft),
                s.Colour)))
            .ToList();
        waiting.Enqueue(new Sitting(request, commands, shot, engine.Scenes.Current));
        return shot;
    }

    /// <summary>Draws the next band of the portrait under way (once a frame, after the frame is drawn).</summary>
    public void Advance(Engine engine)
    {
        if (current is null)
        {
            if (!waiting.TryDequeue(out var next)) return;
            if (!Begin(next)) return;
        }
        var sitting = current!;
        // The pictures it names belong to the scene it was taken in.
        if (engine.Scenes.Current != sitting.Scene)
        {
            End().Fail("the scene changed before the portrait was drawn");
            return;
        }
        if (nextBand < Bands)
        {
            DrawBand(sitting, nextBand++);
            return;
        }
        // Read back a frame after the last band, which the driver has finished drawing by then.
        var picture = FrameCapture.Read(target);
        End().Finish(picture);
    }

    private bool Begin(Sitting sitting)
    {
        target = ScreenTarget.Load(sitting.Request.Width, sitting.Request.Height);
        if (target.Id == 0)
        {
            sitting.Shot.Fail("the graphics driver could not make a picture of that size");
            return false;
        }
        current = sitting;
        nextBand = 0;
        var commands = sitting.Commands;
        if (hidden.Length < commands.Count) hidden = new bool[Math.Max(commands.Count, hidden.Length * 2)];
        Overdraw.Find(commands, commands.Count, opaque, hidden);
        Array.Copy(hidden, sitting.Hidden = new bool[commands.Count], commands.Count);
        return true;
    }

    private void DrawBand(Sitting sitting, int band)
    {
        int width = sitting.Request.Width, height = sitting.Request.Height;
        // Bands from the top, in the target's drawing space (y down).
        int top = height * band / Bands, bottom = height * (band + 1) / Bands;
        Raylib.BeginTextureMode(target);
        Raylib.BeginScissorMode(0, top, width, bottom - top);
        Raylib.ClearBackground(Opaque(sitting.Request.Background));
        GameBlending.Begin();
        painter.BeginFrame(height);
        var commands = sitting.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (sitting.Hidden![i]) continue;
            var box = Overdraw.Bounds(commands[i]);
            // Only what reaches into the band: the picture's y runs up, the band's down.
            if (box.YMax < height - bottom || box.Y > height - top) continue;
            painter.Picture(commands[i].Picture);
        }
        painter.ResumeBlending();
        GameBlending.End();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lets the target go; the shot of the portrait that was under way.</summary>
    private PortraitShot End()
    {
        var shot = current!.Shot;
        current = null;
        ScreenTarget.Unload(target);
        target = default;
        return shot;
    }

    private static Raylib_cs.Color Opaque(EngineColor c)
    {
        var b = (Color32)c;
        return new Raylib_cs.Color(b.R, b.G, b.B, (byte)255);
    }

    public void Dispose()
    {
        ScreenTarget.Unload(target);
        target = default;
        current?.Shot.Fail("the window closed");
        while (waiting.TryDequeue(out var sitting)) sitting.Shot.Fail("the window closed");
        current = null;
    }

    private sealed record Sitting(PortraitRequest Request, List<DrawCommand> Commands, PortraitShot Shot, string Scene)
    {
        public bool[]? Hidden { get; set; }
    }
}
