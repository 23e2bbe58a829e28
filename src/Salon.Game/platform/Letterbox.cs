using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Game.Hosting;

/// <summary>
/// Where the game's portrait screen sits inside a window of any size: the largest centred area of the reference
/// aspect, in whole window pixels, with bars on the other two sides. The game's screen is that area, pixel for pixel.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int AreaX, int AreaY, int AreaWidth, int AreaHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight,
        int aspectWidth = Screen.ReferenceWidth, int aspectHeight = Screen.ReferenceHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width, height;
        if ((long)windowWidth * aspectHeight <= (long)windowHeight * aspectWidth)
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)Math.Round((double)windowWidth * aspectHeight / aspectWidth));
        }
        else
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)Math.Round((double)windowHeight * aspectWidth / aspectHeight));
        }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point (origin top-left, y down) as a point of the game's screen (origin bottom-left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - AreaX, AreaHeight - (window.Y - AreaY));

    public bool Contains(Vector2 window) =>
        window.X >= AreaX && window.X < AreaX + AreaWidth && window.Y >= AreaY && window.Y < AreaY + AreaHeight;
}
