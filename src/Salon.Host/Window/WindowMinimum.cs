using Salon.Platform.Core;

namespace Salon.Host.Window;

/// <summary>
/// The smallest window the player may shrink the game to: the one in which the game's smallest text is still drawn
/// tall enough to read. The game's screen is letterboxed at its portrait shape, so a narrower or lower window would
/// only shrink everything further.
/// </summary>
public static class WindowMinimum
{
    /// <summary>The smallest text any scene draws, in pixels of the full-size screen (the album's photo captions).</summary>
    public const float SmallestTextSize = 30f;

    /// <summary>The height in window pixels below which the game's rounded font stops reading as words.</summary>
    public const float ReadablePixels = 11f;

    /// <summary>The minimum window height: the smallest text drawn at <see cref="ReadablePixels"/>.</summary>
    public static int Height => (int)MathF.Ceiling(Screen.ReferenceHeight * ReadablePixels / SmallestTextSize);

    /// <summary>The minimum window width: the screen's own shape at the minimum height.</summary>
    public static int Width => (int)MathF.Ceiling((float)Height * Screen.ReferenceWidth / Screen.ReferenceHeight);

    /// <summary>How tall the smallest text is drawn in a window of this size, in window pixels.</summary>
    public static float SmallestTextPixels(int windowWidth, int windowHeight)
    {
        var area = Letterbox.Fit(windowWidth, windowHeight);
        return SmallestTextSize * area.AreaHeight / Screen.ReferenceHeight;
    }
}
