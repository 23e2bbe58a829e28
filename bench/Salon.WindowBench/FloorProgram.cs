using System.Numerics;
using Raylib_cs;

namespace Salon.WindowBench;

/// <summary>
/// The floor every window frame stands on: a bare Raylib window of the game's size that clears a render target of
/// that size, draws one full-screen textured quad into it (a 1080 x 1920 picture, as large as the game's biggest art)
/// and presents the target, at the game's 60 frames a second. Also the memory of a bare window.
/// </summary>
internal static class FloorProgram
{
    public static FloorResult Run(WindowSize size, int warmUp, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(size.Width, size.Height, "floor");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the floor's window could not be opened");
        Raylib.SetTargetFPS(60);
        var target = Raylib.LoadRenderTexture(size.Width, size.Height);
        var image = Raylib.GenImageGradientLinear(1080, 1920, 30, Color.Pink, Color.SkyBlue);
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        var times = new List<double>(frames);
        for (int i = 0; i < warmUp + frames; i++)
        {
            double start = ProcessClock.CpuSeconds();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, size.Width, size.Height),
                Vector2.Zero, 0, Color.White);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkPurple);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, size.Width, -size.Height), new Rectangle(0, 0, size.Width, size.Height),
                Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (i >= warmUp) times.Add((ProcessClock.CpuSeconds() - start) * 1000);
        }
        double peak = ProcessClock.PeakResidentMegabytes();
        Raylib.UnloadTexture(picture);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return new FloorResult(FrameStats.Of(times), peak);
    }
}

internal sealed record FloorResult(FrameStats Frame, double PeakResidentMegabytes);
