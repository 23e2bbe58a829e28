/*
 * Holds an app open advert in appOpenAd and shows it when the player returns to the app.
 * LoadAppOpenAd fills the field, and RegisterEventHandlers ties the advert's events to
 * isAppOpenRunning and to loading the next one. OnAppPause checks that flag, among others, before
 * it calls ShowAppOpenAd.
 */
using Salon.Platform.Ads;

namespace Salon.Game.Ads;

public sealed partial class MobAdsNetwork
{
    public void LoadAppOpenAd()
    {
        // The old advert goes before the Requestable check, so a refused request leaves the field
        // null.
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        if (Requestable is not { } ads) return;
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(ads, AdmobAppOpen, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + TextOf(error));
                return;
            }
            // Consent can change while the load runs; such an advert never reaches the field.
            if (ArrivedAfterConsentWithdrawn(ad)) return;
            Log.Info("App open ad loaded with response : " + (ad.GetResponseInfo()?.ToString() ?? ""));
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value => OnMain(() =>
            Log.Info(string.Format("App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode)));
        ad.OnAdImpressionRecorded += () => OnMain(() => Log.Info("App open ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Log.Info("App open ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            isAppOpenRunning = true;
            Log.Info("App open ad full screen content opened.");
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            isAppOpenRunning = false;
            Log.Info("App open ad full screen content closed.");
            // An app open advert shows only once, so closing it destroys it and requests its
            // successor.
            LoadAppOpenAd();
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
            Log.Error("App open ad failed to open full screen content with error : " + TextOf(error)));
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Info("App open ad is not ready yet.");
            return;
        }
        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    public override void OnAppPause(bool paused)
    {
        if (!AppOpenRequired || paused || isAdRunning) return;
        // The flag swallows one resume: with isAdClosed true, the first return only clears it and
        // the second can show an advert.
        if (isAdClosed)
        {
            isAdClosed = false;
            return;
        }
        if (!isAppOpenRunning) ShowAppOpenAd();
    }
}
