using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Host.Window;

/// <summary>
/// Where the game's screen (a fixed-size portrait picture) sits inside a window of any size: the largest centred
/// area of the screen's aspect, in whole window pixels, with bars on the other two sides.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int ScreenWidth, int ScreenHeight,
    int AreaX, int AreaY, int AreaWidth, int AreaHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight,
        int screenWidth = Screen.ReferenceWidth, int screenHeight = Screen.ReferenceHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        screenWidth = Math.Max(screenWidth, 1);
        screenHeight = Math.Max(screenHeight, 1);
        int width, height;
        if ((long)windowWidth * screenHeight <= (long)windowHeight * screenWidth)
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)Math.Round((double)windowWidth * screenHeight / screenWidth));
        }
        else
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)Math.Round((double)windowHeight * screenWidth / screenHeight));
        }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Letterbox(windowWidth, windowHeight, screenWidth, screenHeight,
            (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// The game's screen for a window: the window's letterbox area at the largest screen's shape, in whole pixels, so
    /// the game is drawn at the window's own pixel size; a window larger than the largest screen gets the largest screen,
    /// scaled up when shown.
    /// </summary>
    public static (int Width, int Height) ScreenFor(int windowWidth, int windowHeight,
        int largestWidth = Screen.ReferenceWidth, int largestHeight = Screen.ReferenceHeight)
    {
        var area = Fit(windowWidth, windowHeight, largestWidth, largestHeight);
        return area.AreaWidth > largestWidth || area.AreaHeight > largestHeight
            ? (Math.Max(largestWidth, 1), Math.Max(largestHeight, 1))
            : (area.AreaWidth, area.AreaHeight);
    }

    /// <summary>Window pixels per screen pixel.</summary>
    public float Scale => (float)AreaWidth / ScreenWidth;

    /// <summary>
    /// A window point (origin top-left, y down) as a point of the game's screen (origin bottom-left, y up). The area's
    /// corners go to the screen's corners; points on the bars land outside the screen.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window) => new(
        (window.X - AreaX) * ScreenWidth / AreaWidth,
        ScreenHeight - (window.Y - AreaY) * ScreenHeight / AreaHeight);

    public bool Contains(Vector2 window) =>
        window.X >= AreaX && window.X < AreaX + AreaWidth && window.Y >= AreaY && window.Y < AreaY + AreaHeight;
}
