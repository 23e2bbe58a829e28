using Salon.Platform.Core;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Platform.Hosting;

/// <summary>What a host's window (or the headless stand-in) does for the game loop each frame.</summary>
public interface IBackend : IScreenCapture
{
    /// <summary>Polls the window: real seconds since the last frame and what the pointer did.</summary>
    FrameInput PollInput();

    /// <summary>Uploads marked textures once, then draws the world and the UI of the engine's current state.</summary>
    void Render(Engine engine);

    /// <summary>
    /// Stands for <see cref="Render"/> in a frame that is not drawn (the window is minimised): what must still happen
    /// once a frame (the sound's stream fed, the frame's time waited out) without drawing.
    /// </summary>
    void SkipRender(Engine engine) { }

    /// <summary>What draws the album's portraits away from the screen; null for a backend that draws none.</summary>
    IPortraitCamera? Portraits => this as IPortraitCamera;
}

/// <summary>
/// One frame's input from the backend; <paramref name="BackPressed"/> is the back key (Esc on a desktop) going down,
/// <paramref name="Arrows"/> the arrow keys that went down (or repeated) this frame, <paramref name="EnterPressed"/> the
/// enter key going down, <paramref name="UndoPressed"/> and <paramref name="RedoPressed"/> the undo and redo keys (Ctrl+Z,
/// and Ctrl+Shift+Z or Ctrl+Y, on a desktop) going down or repeating; <paramref name="Minimised"/> the window showing
/// nothing of the game (its frames are then not drawn).
/// </summary>
public readonly record struct FrameInput(float RealDelta, PointerState Pointer, bool CloseRequested, bool InForeground,
    bool BackPressed = false, ArrowKeys Arrows = ArrowKeys.None, bool EnterPressed = false, bool UndoPressed = false,
    bool RedoPressed = false, bool Minimised = false);
