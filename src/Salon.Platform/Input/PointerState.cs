using System.Numerics;

namespace Salon.Platform.Input;

/// <summary>
/// What the backend saw of the one pointer this frame. Screen position in pixels of the game's screen,
/// origin at the bottom-left corner, y up. <paramref name="Wheel"/> is how far the mouse wheel turned this frame, in
/// notches: positive away from the player (the page goes up), negative towards.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool WentDown, bool Held, bool WentUp, float Wheel = 0f)
{
    public static PointerState Idle(Vector2 position) => new(position, false, false, false);
}
