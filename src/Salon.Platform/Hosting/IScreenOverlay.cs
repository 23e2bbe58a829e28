using Salon.Platform.Input;

namespace Salon.Platform.Hosting;

/// <summary>
/// Something drawn over the game that takes the pointer while it is open (a full-screen advert, the consent form).
/// While any overlay is open the game sees an idle pointer.
/// </summary>
public interface IScreenOverlay
{
    bool IsOpen { get; }

    /// <summary>Whether the game counts as paused (in the background) while this is open.</summary>
    bool PausesApp { get; }

    void HandlePointer(PointerState pointer, int screenWidth, int screenHeight);

    /// <summary>The back key went down while this is open: it presses the overlay's close button, if one shows.</summary>
    void HandleBack() { }
}
