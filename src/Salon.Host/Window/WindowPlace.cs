namespace Salon.Host.Window;

/// <summary>
/// Where the window stands: its place and size as a window (kept while it is fullscreen, for coming back), and
/// whether it is fullscreen.
/// </summary>
public readonly record struct WindowPlace(PixelRect Bounds, bool Fullscreen);
