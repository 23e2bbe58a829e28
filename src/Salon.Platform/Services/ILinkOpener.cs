namespace Salon.Platform.Services;

/// <summary>Opens a web address in the desktop's own handler, and a folder in its file manager.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the address to the desktop's handler; false when the machine has none (or the address is refused).</summary>
    bool Open(string url);

    /// <summary>
    /// Shows a folder of the game's in the system's file manager. The task ends true once the file manager has it (or is
    /// still at work after a short while), false when there is none or it could not open the folder (logged).
    /// </summary>
    Task<bool> OpenFolder(string folder);
}
