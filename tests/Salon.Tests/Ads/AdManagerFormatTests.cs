using Salon.Game.Ads;
using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Tests.Ads;

/// <summary>The ad manager's banners, the rotation of its three interstitials and its rewarded advert.</summary>
public sealed class AdManagerFormatTests : IDisposable
{
    private readonly BootRun run = new();

    public AdManagerFormatTests()
    {
        run.Ads.Admob_Interstitial1 = "i1";
        run.Ads.Admob_Interstitial2 = "i2";
        run.Ads.Admob_Interstitial3 = "i3";
    }

    public void Dispose() => run.Dispose();

    private MobAdsNetwork Ads => run.Ads;

    // ---- interstitials ----

    [Fact]
    public void FirstReadySlotIsShownAndAnUnreadySlotBeforeItIsNotRequestedAgain()
    {
        run.StartWithAdsLoaded();
        var slot1 = Ads.interstitial1!;
        slot1.Expire();
        int slot1Requests = run.Requests("interstitial").Count(r => r.EndsWith(":i1"));

        Ads.ShowInterstitial();
        run.Host.Step();
        Assert.Same(Ads.interstitial2, run.Host.Ads.Showing);
        Assert.Same(slot1, Ads.interstitial1);
        Assert.Equal(slot1Requests, run.Requests("interstitial").Count(r => r.EndsWith(":i1")));
        Assert.True(Ads.isAdRunning);
        Assert.True(run.Host.Log.Contains("Interstitial opened."));
    }

    [Fact]
    public void NoSlotReadyRequestsAllThreeAgainIncludingALoadedOne()
    {
        run.StartWithAdsLoaded();
        foreach (var ad in new[] { Ads.interstitial1!, Ads.interstitial2!, Ads.interstitial3! }) ad.Expire();
        var loaded = Ads.interstitial1!;
        int before = run.Requests("interstitial").Count;

        Ads.ShowInterstitial();
        Assert.Null(run.Host.Ads.Showing);
        Assert.True(loaded.IsDestroyed);
        Assert.Null(Ads.interstitial1);
        Assert.Equal(["interstitial:i1", "interstitial:i2", "interstitial:i3"], run.Requests("interstitial").Skip(before));

        run.Host.RunFor(1);
        Assert.True(Ads.interstitial1!.CanShowAd());
    }

    [Fact]
    public void ClosedInterstitialRequestsItsSlotAgainAndSetsTheFlags()
    {
        run.StartWithAdsLoaded();
        Ads.ShowInterstitial();
        run.Host.Step();
        int before = run.Requests("interstitial").Count;

        run.Host.TapAdvertClose();
        Assert.True(run.Host.Log.Contains("Interstitial ad1 full screen content closed."));
        Assert.Equal(["interstitial:i1"], run.Requests("interstitial").Skip(before));
        Assert.False(Ads.isAdRunning);
        Assert.True(Ads.isAdClosed);
        Assert.False(run.Host.Engine.IsPaused);
    }

    [Fact]
    public void FailedInterstitialLoadsLeaveTheSlotsEmptyAndNotRetried()
    {
        run.Host.AdSettings.FillRate = 0;
        run.RunUntil(() => run.Host.Log.Contains("interstitial ad3 failed to load an ad with error : Code: 3", LogLevel.Error));
        Assert.Null(Ads.interstitial1);
        int requests = run.Requests("interstitial").Count;
        run.Host.RunFor(5);
        Assert.Equal(requests, run.Requests("interstitial").Count);
        Assert.False(Ads.isAdRunning);
    }

    // ---- rewarded ----

    [Fact]
    public void RewardedNotLoadedRunsFailBeforeTheCallReturnsThenRequestsOne()
    {
        run.Host.AdSettings.FillRate = 0;
        run.RunUntil(() => run.Host.Log.Contains("Rewarded ad failed to load an ad with error : ", LogLevel.Error));
        Assert.False(Ads.isRewardedAdLoaded);
        int before = run.Requests("rewarded").Count;
        var outcome = new List<string>();

        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Equal(["fail"], outcome);
        Assert.Equal(before + 1, run.Requests("rewarded").Count);
        run.Host.RunFor(3);
        Assert.Equal(["fail"], outcome);
    }

    [Fact]
    public void RewardedWatchedToTheEndRunsSuccessOnceThenLoadsTheNextOne()
    {
        run.StartWithAdsLoaded();
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Empty(outcome);
        run.Host.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        Assert.True(Ads.isAdRunning);

        run.Host.RunFor(run.Host.AdSettings.RewardCountdown + 0.2f);
        Assert.Equal(["success"], outcome);
        run.Host.TapAdvertClose();
        run.Host.RunFor(2);
        Assert.Equal(["success"], outcome);
        Assert.True(run.Host.Log.Contains("Rewarded ad full screen content closed."));
        Assert.False(Ads.isAdRunning);
        Assert.True(Ads.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void RewardedClosedEarlyRunsNeitherAction()
    {
        run.StartWithAdsLoaded();
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        run.Host.RunFor(1);
        run.Host.TapAdvertClose();
        run.Host.RunFor(10);
        Assert.Empty(outcome);
        Assert.True(Ads.isRewardedAdLoaded);
    }

    [Fact]
    public void LoadedRewardedThatCanNoLongerBeShownFailsAndIsReplacedByANewOne()
    {
        run.StartWithAdsLoaded();
        var stale = Ads.rewardedAd!;
        stale.Expire();
        int before = run.Requests("rewarded").Count;
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Equal(["fail"], outcome);
        Assert.Equal(before + 1, run.Requests("rewarded").Count);
        Assert.True(stale.IsDestroyed);
        Assert.Null(run.Host.Ads.Showing);

        run.Host.RunFor(1);
        Assert.NotSame(stale, Ads.rewardedAd);
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        run.Host.RunFor(run.Host.AdSettings.RewardCountdown + 0.5f);
        Assert.Equal(["fail", "success"], outcome);
    }

    [Fact]
    public void RewardedAskedForWhileTheNextOneIsStillLoadingFailsOnce()
    {
        run.StartWithAdsLoaded();
        Ads.ShowRewardedAd(() => { }, () => { });
        run.Host.Step();
        run.Host.TapAdvertClose();
        Assert.True(Ads.isRewardedAdLoaded);
        Assert.Null(Ads.rewardedAd);

        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Equal(["fail"], outcome);
    }

    [Fact]
    public void ThrowingCallerActionNeverReachesTheCaller()
    {
        run.Host.AdSettings.FillRate = 0;
        run.RunUntil(() => run.Host.Log.Contains("Rewarded ad failed"));
        Ads.ShowRewardedAd(() => { }, () => throw new InvalidOperationException("caller broke"));
        Assert.True(run.Host.Log.Contains("caller broke", LogLevel.Error));
    }

    // ---- banners ----

    [Fact]
    public void BannerShownBeforeAnyRequestIsCreatedAndAppearsOnceLoaded()
    {
        StartWithoutFormats();
        Assert.Null(Ads.bannerView);
        Ads.ShowBanner();
        var view = Ads.bannerView!;
        Assert.False(view.IsOnScreen);
        run.Host.RunFor(1);
        Assert.True(view.IsOnScreen);
        Assert.Same(view, Ads.bannerView);
    }

    [Fact]
    public void BannerHiddenWhileLoadingStaysHiddenWhenItArrives()
    {
        StartWithoutFormats();
        Ads.ShowBanner();
        Ads.HideBanner();
        run.Host.RunFor(1);
        Assert.True(Ads.bannerView!.IsLoaded);
        Assert.False(Ads.bannerView.IsOnScreen);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfBanner);
    }

    [Theory]
    [InlineData(AdSizes.Banner, "banner")]
    [InlineData(AdSizes.SmartBanner, "smart banner")]
    public void BannerSizeFollowsTheSettingAndTheCustomBannerIsAlwaysAMediumRectangle(AdSizes type, string sizeName)
    {
        Ads._bannerType = type;
        Ads._bannerPosition = AdPosition.Bottom;
        Ads._customBannerPosition = AdPosition.Center;
        run.StartWithAdsLoaded();
        Assert.Equal(sizeName, Ads.bannerView!.Size.Name);
        Assert.Equal(AdPosition.Bottom, Ads.bannerView.Position);
        Assert.Equal(AdSize.MediumRectangle, Ads.customBannerView!.Size);
        Assert.Equal(AdPosition.Center, Ads.customBannerView.Position);
    }

    [Fact]
    public void BannersSwapOnRequestAndRemoveBannerLetsALaterShowRequestANewOne()
    {
        run.StartWithAdsLoaded();
        Ads.HideBanner();
        Ads.ShowCustomBanner();
        Assert.False(Ads.bannerView!.IsOnScreen);
        Assert.True(Ads.customBannerView!.IsOnScreen);

        var old = Ads.bannerView;
        Ads.RemoveBanner();
        Assert.True(old.IsDestroyed);
        Assert.Null(Ads.bannerView);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfBanner);
        Ads.ShowBanner();
        run.Host.RunFor(1);
        Assert.NotSame(old, Ads.bannerView);
        Assert.True(Ads.bannerView!.IsOnScreen);
    }

    [Fact]
    public void ShowInterstitialWithoutTheNetworkStartedShowsAndRequestsNothing()
    {
        DeclineConsent();
        Ads.ShowInterstitial();
        run.Host.RunFor(2);
        Assert.Null(run.Host.Ads.Showing);
        Assert.Empty(run.Requests("interstitial"));
    }

    [Fact]
    public void CallbacksRunOnTheMainThreadEvenWhenTheNetworkRaisesThemElsewhere()
    {
        StartWithoutFormats();
        run.Host.Ads.RaiseEventsOnMainThread = false;
        int mainThread = Environment.CurrentManagedThreadId;
        var lineThreads = new List<(string Text, int Thread)>();
        run.Host.Log.AddSink(line => { lock (lineThreads) lineThreads.Add((line.Text, Environment.CurrentManagedThreadId)); });
        int? successThread = null;

        Ads.ShowBanner();
        Ads.ShowRewardedAd(() => { }, () => { });
        run.Host.RunFor(1);
        Ads.ShowRewardedAd(() => successThread = Environment.CurrentManagedThreadId, () => { });
        run.Host.RunFor(run.Host.AdSettings.RewardCountdown + 0.5f);
        run.Host.TapAdvertClose();
        run.Host.RunFor(1);

        Assert.True(Ads.bannerView!.IsOnScreen);
        Assert.Equal(mainThread, successThread);
        Assert.Contains(lineThreads, l => l.Text.StartsWith("Rewarded ad loaded"));
        Assert.Contains(lineThreads, l => l.Text == "Rewarded opened.");
        Assert.All(lineThreads, l => Assert.Equal(mainThread, l.Thread));
    }

    /// <summary>Consent allowed, but the network never finishes starting: the menu opens and no format is requested yet.</summary>
    private void StartWithoutFormats()
    {
        run.Host.AdSettings.InitializationNeverCompletes = true;
        run.RunUntil(() => run.MenuOpenings == 1);
        Assert.Empty(run.Host.Ads.Requests);
    }

    /// <summary>A first run whose consent form is declined: the menu opens and the network is never started.</summary>
    private void DeclineConsent()
    {
        run.Host.AdSettings.ConsentRequired = true;
        run.RunUntil(() => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: false);
        run.RunUntil(() => run.MenuOpenings == 1);
        Assert.False(run.Host.Ads.RaiseEventsOnMainThread);
    }
}
