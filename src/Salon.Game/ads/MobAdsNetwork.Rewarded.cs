using Salon.Platform.Ads;

namespace Salon.Game.Ads;

public sealed partial class MobAdsNetwork
{
    public RewardedAd? rewardedAd { get; private set; }
    public bool isRewardedAdLoaded { get; private set; }
    public Action? successAction { get; private set; }
    public Action? failAction { get; private set; }

    public void CreateAndLoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        if (Requestable is not { } ads) return;
        RewardedAd.Load(ads, Admob_Rewarded, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is not null && error is null)
            {
                if (ArrivedAfterConsentWithdrawn(ad)) return;
                Log.Info("Rewarded ad loaded with response : ");
                rewardedAd = ad;
                isRewardedAdLoaded = true;
                ad.OnAdFullScreenContentClosed += () => OnMain(() =>
                {
                    CreateAndLoadRewardedAd();
                    Log.Info("Rewarded ad full screen content closed.");
                    isAdRunning = false;
                    isAdClosed = true;
                });
                return;
            }
            isAdRunning = false;
            Log.Error("Rewarded ad failed to load an ad with error : " + TextOf(error));
            isRewardedAdLoaded = false;
        }));
    }

    public void CheckRewardAdStatus(RewardedAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            isAdRunning = true;
            Log.Info("Rewarded opened.");
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            isAdRunning = false;
            Log.Error("Rewarded failed  with error : " + TextOf(error));
        });
    }

    /// <summary>
    /// Shows the rewarded advert: <paramref name="success"/> runs once the reward is earned; <paramref name="fail"/>
    /// runs before this returns when no rewarded advert can be shown (none loaded, or the loaded one can no longer be
    /// shown), and then a new one is requested.
    /// </summary>
    public void ShowRewardedAd(Action success, Action fail)
    {
        successAction = success;
        failAction = fail;
        try
        {
            if (isRewardedAdLoaded)
            {
                var ad = rewardedAd;
                if (ad is null)
                {
                    // The last one closed and its replacement is still loading: nothing can be shown now.
                    failAction?.Invoke();
                    return;
                }
                CheckRewardAdStatus(ad);
                if (ad.CanShowAd())
                {
                    ad.Show(_ => OnMain(() => successAction?.Invoke()));
                    return;
                }
                // Loaded once but too old to show now: the player hears that none is available, and a fresh one is
                // fetched for the next press, as after any other failure.
                failAction?.Invoke();
                CreateAndLoadRewardedAd();
            }
            else
            {
                failAction?.Invoke();
                CreateAndLoadRewardedAd();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message, e);
        }
    }

    public void ShowRewardedAd()
    {
        try
        {
            if (rewardedAd is null || !rewardedAd.CanShowAd()) CreateAndLoadRewardedAd();
            else rewardedAd.Show(_ => { });
        }
        catch (Exception e)
        {
            Log.Error(e.Message, e);
        }
    }
}
