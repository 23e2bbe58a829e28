using System.Numerics;
using Raylib_cs;
using Salon.Game.Hosting;
using Salon.Platform.Input;

namespace Salon.Desktop.Window;

/// <summary>The one pointer the game reads: the first touch while there is one, else the left mouse button.</summary>
internal sealed class PointerReader
{
    private bool touchHeld;
    private Vector2 lastTouch;

    public PointerState Read(Letterbox box)
    {
        if (Raylib.GetTouchPointCount() > 0 || touchHeld) return ReadTouch(box);
        var at = box.WindowToScreen(Raylib.GetMousePosition());
        return new PointerState(at,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
    }

    private PointerState ReadTouch(Letterbox box)
    {
        bool held = Raylib.GetTouchPointCount() > 0;
        if (held) lastTouch = Raylib.GetTouchPosition(0);
        var at = box.WindowToScreen(lastTouch);
        var state = new PointerState(at, held && !touchHeld, held, !held && touchHeld);
        touchHeld = held;
        return state;
    }
}
