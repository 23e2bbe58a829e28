using System.Numerics;

namespace Salon.Platform.Input;

/// <summary>
/// What the backend saw of the one pointer this frame. Screen position in pixels of the game's screen,
/// origin at the bottom-left corner, y up.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool WentDown, bool Held, bool WentUp)
{
    public static PointerState Idle(Vector2 position) => new(position, false, false, false);
}
