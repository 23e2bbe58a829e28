namespace Salon.Platform.Core;

/// <summary>The size in pixels of the game's screen (the render target the backend draws the game into).</summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; set; } = ReferenceWidth;
    public int Height { get; set; } = ReferenceHeight;
}
