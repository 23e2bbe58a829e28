using Raylib_cs;
using Salon.Host.Input;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Desktop.Window;

/// <summary>
/// Reads the keys the game takes once a frame: the back key (Esc), the enter key (either one), the arrow keys, and undo
/// (Ctrl+Z, on a Mac Cmd+Z too) and redo (Ctrl+Shift+Z or Ctrl+Y). A key counts when it went down, a quick tap included (see
/// <see cref="KeyTaps"/>); an arrow, undo or redo held down also counts each time the desktop's key repeat fires.
/// </summary>
internal static class KeyReader
{
    private static readonly (KeyboardKey Key, ArrowKeys Arrow)[] Arrows =
    [
        (KeyboardKey.Up, ArrowKeys.Up),
        (KeyboardKey.Down, ArrowKeys.Down),
        (KeyboardKey.Left, ArrowKeys.Left),
        (KeyboardKey.Right, ArrowKeys.Right),
    ];

    public static (bool Back, ArrowKeys Arrows, bool Enter, bool Undo, bool Redo) Read(KeyTaps keys)
    {
        var arrows = ArrowKeys.None;
        foreach (var (key, arrow) in Arrows)
            if (Pressed(keys, key)) arrows |= arrow;
        // A Mac's own undo is Cmd+Z; Ctrl+Z works there too.
        bool command = Held(keys, KeyboardKey.LeftControl, KeyboardKey.RightControl)
            || (DesktopSystemParts.Current == DesktopSystem.MacOS && Held(keys, KeyboardKey.LeftSuper, KeyboardKey.RightSuper));
        var (undo, redo) = EditKeys.Of(command,
            Held(keys, KeyboardKey.LeftShift, KeyboardKey.RightShift), Pressed(keys, KeyboardKey.Z), Pressed(keys, KeyboardKey.Y));
        return (keys.WentDown(KeyboardKey.Escape), arrows, keys.WentDown(KeyboardKey.Enter) || keys.WentDown(KeyboardKey.KpEnter),
            undo, redo);
    }

    private static bool Pressed(KeyTaps keys, KeyboardKey key) => keys.WentDown(key) || Raylib.IsKeyPressedRepeat(key);

    /// <summary>A modifier is held when it is down now, went down since the last frame or was let go since the last frame: a
    /// quick chord (Ctrl pressed and let go around the Z between two polls, or let go just after the Z) still counts.</summary>
    private static bool Held(KeyTaps keys, KeyboardKey left, KeyboardKey right) =>
        Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right) || keys.WentDown(left) || keys.WentDown(right)
        || Raylib.IsKeyReleased(left) || Raylib.IsKeyReleased(right);
}
