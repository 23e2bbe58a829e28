using Raylib_cs;
using Salon.Platform.Input;

namespace Salon.Desktop.Window;

/// <summary>
/// Reads the keys the game takes once a frame: the back key (Esc), the enter key (either one) and the arrow keys. A key counts when it went down,
/// a quick tap included (see <see cref="KeyTaps"/>); an arrow held down also counts each time the desktop's key
/// repeat fires.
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

    public static (bool Back, ArrowKeys Arrows, bool Enter) Read(KeyTaps keys)
    {
        var arrows = ArrowKeys.None;
        foreach (var (key, arrow) in Arrows)
            if (keys.WentDown(key) || Raylib.IsKeyPressedRepeat(key)) arrows |= arrow;
        return (keys.WentDown(KeyboardKey.Escape), arrows, keys.WentDown(KeyboardKey.Enter) || keys.WentDown(KeyboardKey.KpEnter));
    }
}
