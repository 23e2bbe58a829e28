namespace Salon.Platform.Services;

/// <summary>Opens a web address in the desktop's own handler.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the address to the desktop's handler; false when the machine has none (or the address is refused).</summary>
    bool Open(string url);
}
