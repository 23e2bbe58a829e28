using Salon.Platform.Ads;

namespace Salon.Game.Ads;

/// <summary>
/// The player's answer to the consent question, followed as it changes: after a no, no advert is requested or shown;
/// after a yes, the network starts (once a run) and every format is requested.
/// </summary>
public sealed partial class MobAdsNetwork
{
    private bool advertsWithdrawn;

    /// <summary>Whether consent allows adverts now. While it does not, nothing is requested and nothing is shown.</summary>
    public bool AdvertsAllowed => ConsentAllowsAds;

    /// <summary>
    /// Puts the consent form to the player again (from the menu's privacy panel) and follows the new answer at once.
    /// <paramref name="done"/> hears the error text when the form could not be shown, or none once it was answered.
    /// </summary>
    public void ReviewConsent(Action<string?>? done = null)
    {
        if (_consentController is null)
        {
            const string error = "no consent gatherer is set on the ad manager.";
            Log.Error("Failed to gather consent with error: " + error);
            done?.Invoke(error);
            return;
        }
        _consentController.ReviewConsent(error =>
        {
            if (error is not null) Log.Error("Failed to gather consent with error: " + error);
            else Log.Info("Consent information updated.");
            FollowConsent();
            done?.Invoke(error);
        });
    }

    private void FollowConsent()
    {
        if (!ConsentAllowsAds)
        {
            WithdrawAdverts();
            return;
        }
        if (!adsInitialized)
        {
            StartNetwork();
            return;
        }
        if (!advertsWithdrawn) return;
        advertsWithdrawn = false;
        RequestEveryFormat();
    }

    /// <summary>Consent taken back: every banner goes from the screen and every loaded advert is let go.</summary>
    private void WithdrawAdverts()
    {
        advertsWithdrawn = true;
        RemoveBanner();
        customBannerView?.Destroy();
        customBannerView = null;
        for (int i = 0; i < interstitials.Length; i++)
        {
            interstitials[i]?.Destroy();
            interstitials[i] = null;
        }
        rewardedAd?.Destroy();
        rewardedAd = null;
        isRewardedAdLoaded = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    /// <summary>An advert whose load was asked for before consent was taken back is let go, not kept.</summary>
    private bool ArrivedAfterConsentWithdrawn(FullScreenAd ad)
    {
        if (ConsentAllowsAds) return false;
        ad.Destroy();
        return true;
    }
}
