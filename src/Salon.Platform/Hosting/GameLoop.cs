using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Platform.Hosting;

/// <summary>
/// Drives frames, in the order docs/architecture.md gives under "One frame": input, the engine's update, rendering,
/// end-of-frame work, pause and quit. A minimised window's frames run undrawn, the game's time going on. While an overlay (the consent form, a full-screen advert) is open it takes the
/// pointer and the game sees an idle one and no keys; while a full-screen advert is open the app counts as paused.
/// </summary>
public sealed class GameLoop
{
    private readonly Engine engine;
    private readonly IBackend backend;
    private readonly AdOverlay? adOverlay;
    private readonly PointerSteps pointerSteps = new();
    private bool inForeground = true;
    private bool overlayPauses;

    public GameLoop(Engine engine, IBackend backend)
    {
        this.engine = engine;
        this.backend = backend;
        engine.Services.Capture = backend;
        engine.Services.Portraits = backend.Portraits;
        if (engine.Services.Ads is { } ads) adOverlay = new AdOverlay(ads);
    }

    public bool Finished { get; private set; }

    /// <summary>The overlay on top that takes the pointer, if one is open.</summary>
    public IScreenOverlay? OpenOverlay
    {
        get
        {
            if (adOverlay is { IsOpen: true }) return adOverlay;
            if (engine.Services.Consent is { IsOpen: true } consent) return consent;
            return null;
        }
    }

    /// <summary>Runs one frame; false once the game has ended.</summary>
    public bool Tick()
    {
        if (Finished) return false;
        var input = backend.PollInput();
        inForeground = input.InForeground;
        ApplyPause();
        if (input.CloseRequested) engine.Quit();

        // A quick click reported in one frame reaches the game (and any overlay) as a press, then a release.
        var pointer = pointerSteps.Next(input.Pointer);
        bool back = input.BackPressed;
        var arrows = input.Arrows;
        bool enter = input.EnterPressed;
        bool undo = input.UndoPressed, redo = input.RedoPressed;
        if (OpenOverlay is { } overlay)
        {
            overlay.HandlePointer(pointer, engine.Screen.Width, engine.Screen.Height, engine.TextScale);
            if (back) overlay.HandleBack();
            pointer = PointerState.Idle(pointer.Position);
            back = false;
            enter = false;
            undo = redo = false;
            arrows = ArrowKeys.None;
        }

        engine.RunFrame(input.RealDelta, pointer, back, arrows, enter, undo, redo);
        // Looked at after the frame, so an advert's opened and closed events (handled in the frame) come before
        // the pause and the return that its showing causes.
        overlayPauses = OpenOverlay is { PausesApp: true };
        ApplyPause();

        // A minimised window shows nothing: its frames go on undrawn, but for one that is about to be read (a photo).
        if (!input.Minimised || engine.Sequences.AnyAwaitsEndOfFrame) backend.Render(engine);
        else backend.SkipRender(engine);
        engine.EndFrame();

        if (engine.QuitRequested)
        {
            engine.Shutdown();
            Finished = true;
        }
        return !Finished;
    }

    private void ApplyPause() => engine.SetAppPaused(!inForeground || overlayPauses);
}
