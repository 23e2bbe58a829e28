namespace Salon.Platform.Services;

/// <summary>Opens a web or store address in the desktop's own handler.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
