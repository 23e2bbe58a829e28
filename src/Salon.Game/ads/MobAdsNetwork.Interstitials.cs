/*
 * Holds up to three loaded interstitials, one per slot, each slot with its own advert unit. A load
 * fills its slot, and closing the advert reloads that same slot, so the slots refill
 * independently. Showing takes the first slot that is ready and requests all three only when none
 * is.
 */
using Salon.Platform.Ads;

namespace Salon.Game.Ads;

public sealed partial class MobAdsNetwork
{
    private readonly InterstitialAd?[] interstitials = new InterstitialAd?[3];

    public InterstitialAd? interstitial1 => interstitials[0];
    public InterstitialAd? interstitial2 => interstitials[1];
    public InterstitialAd? interstitial3 => interstitials[2];

    private void RequestInterstitial1() => RequestInterstitial(0);
    private void RequestInterstitial2() => RequestInterstitial(1);
    private void RequestInterstitial3() => RequestInterstitial(2);

    /// <summary>
    /// Slots run from 0 to 2; any other number would also get the third unit.
    /// </summary>
    private string InterstitialUnit(int slot) => slot switch
    {
        0 => Admob_Interstitial1,
        1 => Admob_Interstitial2,
        _ => Admob_Interstitial3,
    };

    private void RequestInterstitial(int slot)
    {
        string unit = InterstitialUnit(slot);
        int number = slot + 1;
        if (interstitials[slot] is { } old)
        {
            old.Destroy();
            interstitials[slot] = null;
        }
        // Checked after the slot is emptied, so a refused request leaves null there.
        if (Requestable is not { } ads) return;
        InterstitialAd.Load(ads, unit, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                Log.Error($"interstitial ad{number} failed to load an ad with error : " + TextOf(error));
                return;
            }
            // Consent can change while a load is under way, and WithdrawAdverts clears only
            // adverts already in a slot.
            if (ArrivedAfterConsentWithdrawn(ad)) return;
            Log.Info($"Interstitial ad{number} loaded with response : ");
            interstitials[slot] = ad;
            ad.OnAdFullScreenContentClosed += () => OnMain(() =>
            {
                Log.Info($"Interstitial ad{number} full screen content closed.");
                // Destroys the advert just closed and loads its successor: closing slot 0 refills
                // slot 0, logged as ad1.
                RequestInterstitial(slot);
                isAdRunning = false;
                isAdClosed = true;
            });
        }));
    }

    /// <summary>
    /// Must be called before Show, so that the opened and failed events find their handlers and
    /// keep isAdRunning right.
    /// </summary>
    public void CheckinterstitialStatus(InterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            isAdRunning = true;
            Log.Info("Interstitial opened.");
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            isAdRunning = false;
            Log.Error("Interstitial failed with error : " + TextOf(error));
        });
    }

    /// <summary>Shows the first ready interstitial of the three, or asks for three new ones; returns at once.</summary>
    public void ShowInterstitial()
    {
        try
        {
            foreach (var ad in interstitials)
            {
                // Lower slots win: with slot 0 empty and slots 1 and 2 ready, slot 1 is shown.
                if (ad is null || !ad.CanShowAd()) continue;
                CheckinterstitialStatus(ad);
                ad.Show();
                return;
            }
            // Without the network started there is nothing to rotate: the loading screens then show no advert.
            if (!adsInitialized) return;
            // These loads finish later, so this call shows nothing; a later call can use them.
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
        }
        catch (Exception e)
        {
            Log.Error(e.Message, e);
        }
    }
}
