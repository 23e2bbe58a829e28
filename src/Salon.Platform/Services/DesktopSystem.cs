namespace Salon.Platform.Services;

/// <summary>
/// The desktop systems the game runs on. <see cref="Current"/> is the one check of the operating system: every part
/// of the game that only one system has (its display, its mouse events, its sound library, its link handler, its
/// folders) asks <see cref="DesktopSystemParts.For"/> for this system's parts rather than looking for itself.
/// </summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>What each desktop system brings for the parts of the game that differ between them.</summary>
/// <param name="ChecksX11Display">The X display is reached and checked for OpenGL before the window opens.</param>
/// <param name="QuickClicks">Where presses and releases quicker than a frame are heard.</param>
/// <param name="SilencesAlsa">ALSA's own messages to the terminal are silenced before the sound device opens.</param>
/// <param name="FileTypesFromStatx">What a path names (a file, a folder, something else) comes from Linux's statx.</param>
public readonly record struct DesktopSystemParts(bool ChecksX11Display, QuickClickSource QuickClicks, bool SilencesAlsa,
    bool FileTypesFromStatx)
{
    /// <summary>The system the game runs on now (anything that is neither Windows nor macOS has Linux's X11 parts).</summary>
    public static DesktopSystem Current { get; } =
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static DesktopSystemParts ForCurrent { get; } = For(Current);

    public static DesktopSystemParts For(DesktopSystem system) => system switch
    {
        DesktopSystem.Linux =>
            new(ChecksX11Display: true, QuickClickSource.X11RawEvents, SilencesAlsa: true, FileTypesFromStatx: true),
        DesktopSystem.Windows =>
            new(ChecksX11Display: false, QuickClickSource.WindowMessages, SilencesAlsa: false, FileTypesFromStatx: false),
        // macOS has no X server and no window procedure to listen on: the window's polling alone.
        _ => new(ChecksX11Display: false, QuickClickSource.None, SilencesAlsa: false, FileTypesFromStatx: false),
    };
}

/// <summary>Where the window hears a press and release that both came between two frames.</summary>
public enum QuickClickSource
{
    /// <summary>Not heard: the window's once-a-frame polling alone.</summary>
    None,

    /// <summary>The X server's raw button events, on a connection of the game's own.</summary>
    X11RawEvents,

    /// <summary>The mouse messages the window procedure of the game's own window receives.</summary>
    WindowMessages,
}
