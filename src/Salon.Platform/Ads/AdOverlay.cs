/*
 * Turns pointer and back input into closing or clicking the network's current advert, holding no
 * advert itself: it is open exactly while AdNetwork.Showing is set.
 */
using Salon.Platform.Hosting;
using Salon.Platform.Input;

namespace Salon.Platform.Ads;

/// <summary>The full-screen advert as an overlay: a release on the close button closes it, on the card clicks it.</summary>
public sealed class AdOverlay : IScreenOverlay
{
    private readonly AdNetwork network;
    /// <summary>
    /// A release counts only once a press has arrived while an advert was showing.
    /// </summary>
    private bool pressed;

    public AdOverlay(AdNetwork network) => this.network = network;

    public bool IsOpen => network.Showing is not null;

    public bool PausesApp => true;

    public void HandleBack()
    {
        if (network.Showing is { CanClose: true } ad) ad.Close();
    }

    public void HandlePointer(PointerState pointer, int screenWidth, int screenHeight, float textScale)
    {
        var ad = network.Showing;
        if (ad is null) return;
        if (pointer.WentDown) pressed = true;
        if (!pointer.WentUp || !pressed) return;
        pressed = false;
        // Tested before the card, which spans the whole screen; a release here while CanClose is
        // false does nothing instead of clicking the advert.
        if (OverlayLayout.CloseButton(screenWidth, screenHeight).Contains(pointer.Position))
        {
            if (ad.CanClose) ad.Close();
        }
        else if (OverlayLayout.AdCard(screenWidth, screenHeight).Contains(pointer.Position))
        {
            ad.Click();
        }
    }
}
