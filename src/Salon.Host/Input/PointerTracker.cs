using System.Numerics;
using Salon.Platform.Input;
using Salon.Host.Window;

namespace Salon.Host.Input;

/// <summary>
/// What the window saw of the mouse and of touches in one frame, in window pixels (origin top-left); the wheel in
/// notches, positive away from the player. <paramref name="MissedClick"/>: a click of the left button went by between
/// two polls, pressed and released.
/// </summary>
public readonly record struct RawPointer(int TouchCount, Vector2 FirstTouch, Vector2 Mouse, bool MousePressed, bool MouseDown, bool MouseReleased,
    bool MissedClick = false, float Wheel = 0f);

/// <summary>
/// The one pointer the game reads: the first touch while there is one (from its first contact to its lifting), else
/// the left mouse button; placed on the game's screen through the letterbox. The mouse wheel comes through either way.
/// A click that went by between two polls is reported as a press and a release in the same frame (the game loop hands
/// them out one frame after the other).
/// </summary>
public sealed class PointerTracker
{
    private bool touchHeld;
    private Vector2 lastTouch;

    public PointerState Read(in RawPointer raw, in Letterbox box)
    {
        if (raw.TouchCount > 0 || touchHeld)
        {
            bool held = raw.TouchCount > 0;
            if (held) lastTouch = raw.FirstTouch;
            var state = new PointerState(box.WindowToScreen(lastTouch), held && !touchHeld, held, !held && touchHeld, raw.Wheel);
            touchHeld = held;
            return state;
        }
        var at = box.WindowToScreen(raw.Mouse);
        if (raw.MissedClick) return new PointerState(at, true, raw.MouseDown, true, raw.Wheel);
        return new PointerState(at, raw.MousePressed, raw.MouseDown, raw.MouseReleased, raw.Wheel);
    }
}
