using Raylib_cs;
using Salon.Platform.Input;

namespace Salon.Desktop.Window;

/// <summary>
/// Reads the keys the game takes once a frame: the back key (Esc) and the arrow keys. A key counts when it went
/// down, from raylib's queue of presses, which keeps a press that was let go again before the frame looked (a quick
/// tap at a low frame rate); an arrow held down also counts each time the desktop's key repeat fires.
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

    public static (bool Back, ArrowKeys Arrows) Read()
    {
        bool back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        var arrows = ArrowKeys.None;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape) back = true;
            arrows |= ArrowOf(key);
        }
        foreach (var (key, arrow) in Arrows)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) arrows |= arrow;
        return (back, arrows);
    }

    private static ArrowKeys ArrowOf(KeyboardKey key)
    {
        foreach (var (k, arrow) in Arrows)
            if (k == key) return arrow;
        return ArrowKeys.None;
    }
}
