using Raylib_cs;
using Salon.Game.Hosting;
using Salon.Platform.Input;

namespace Salon.Desktop.Window;

/// <summary>Reads raylib's mouse (its buttons and wheel) and touches once a frame for the game's one pointer.</summary>
internal sealed class PointerReader
{
    private readonly PointerTracker tracker = new();

    public PointerState Read(Letterbox box)
    {
        int touches = Raylib.GetTouchPointCount();
        var raw = new RawPointer(touches, touches > 0 ? Raylib.GetTouchPosition(0) : default, Raylib.GetMousePosition(),
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.GetMouseWheelMove());
        return tracker.Read(raw, box);
    }
}
