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

    /// <summary>The pointer this frame, on a screen of this size, with the player's text size (which lays out words and the buttons around them).</summary>
    void HandlePointer(PointerState pointer, int screenWidth, int screenHeight, float textScale);

    /// <summary>The back key went down while this is open: it presses the overlay's close button, if one shows.</summary>
    void HandleBack() { }
}
