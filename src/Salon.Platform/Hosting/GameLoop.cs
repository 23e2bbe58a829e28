using Salon.Platform.Core;

namespace Salon.Platform.Hosting;

/// <summary>Drives frames: input, the engine's update, rendering, end-of-frame work, pause and quit.</summary>
public sealed class GameLoop
{
    private readonly Engine engine;
    private readonly IBackend backend;
    private bool wasInForeground = true;

    public GameLoop(Engine engine, IBackend backend)
    {
        this.engine = engine;
        this.backend = backend;
        engine.Services.Capture = backend;
    }

    public bool Finished { get; private set; }

    /// <summary>Runs one frame; false once the game has ended.</summary>
    public bool Tick()
    {
        if (Finished) return false;
        var input = backend.PollInput();
        if (input.InForeground != wasInForeground)
        {
            wasInForeground = input.InForeground;
            engine.SetAppPaused(!input.InForeground);
        }
        if (input.CloseRequested) engine.Quit();

        engine.RunFrame(input.RealDelta, input.Pointer);
        backend.Render(engine);
        engine.EndFrame();

        if (engine.QuitRequested)
        {
            engine.Shutdown();
            Finished = true;
        }
        return !Finished;
    }
}
