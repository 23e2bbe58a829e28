using Raylib_cs;
using Salon.Platform.Input;

namespace Salon.Desktop.Window;

/// <summary>Reads the arrow keys once a frame: each that went down, or repeats while held (the desktop's key repeat).</summary>
internal static class ArrowKeyReader
{
    private static readonly (KeyboardKey Key, ArrowKeys Arrow)[] Keys =
    [
        (KeyboardKey.Up, ArrowKeys.Up),
        (KeyboardKey.Down, ArrowKeys.Down),
        (KeyboardKey.Left, ArrowKeys.Left),
        (KeyboardKey.Right, ArrowKeys.Right),
    ];

    public static ArrowKeys Read()
    {
        var pressed = ArrowKeys.None;
        foreach (var (key, arrow) in Keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) pressed |= arrow;
        return pressed;
    }
}
