using Raylib_cs;

namespace Salon.Desktop.Window;

/// <summary>
/// The keys that went down since the last frame, taps included. raylib's key state is polled once a frame, so a key
/// pressed and let go between two polls never reads as pressed; its queue of pressed keys still holds it.
/// </summary>
internal sealed class KeyTaps
{
    private readonly HashSet<KeyboardKey> pressed = new();

    /// <summary>Takes this frame's pressed keys from raylib's queue (once a frame, after its poll).</summary>
    public void Poll()
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key went down since the last frame, however short the press.</summary>
    public bool WentDown(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressed(key);
}
