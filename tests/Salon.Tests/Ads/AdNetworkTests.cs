using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;

namespace Salon.Tests.Ads;

/// <summary>The in-process advert network as the frame loop drives it: threads, latency, failures, showing, expiry.</summary>
public sealed class AdNetworkTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PauseRecorder pauses;

    public AdNetworkTests()
    {
        host = new HeadlessHost(e => e.Scenes.Register("Empty", engine => engine.CreateObject("pauses").AddBehaviour<PauseRecorder>()));
        host.AdSettings.LoadLatency = 0.5f;
        host.AdSettings.InitializationDelay = 0.3f;
        host.Start("Empty");
        pauses = host.Engine.FindAll<PauseRecorder>()[0];
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void InitialisationCallsBackOnAWorkerThreadAndHandsWorkToTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null, handedThread = null;
        host.Ads.Initialize(_ =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            host.Ads.RunOnMainThread(() => handedThread = Environment.CurrentManagedThreadId);
        });

        host.RunFor(0.2f);
        Assert.Null(callbackThread);
        Assert.False(host.Ads.IsInitialized);

        host.RunFor(0.2f);
        Assert.True(host.Ads.IsInitialized);
        Assert.NotNull(callbackThread);
        Assert.NotEqual(mainThread, callbackThread);
        Assert.Equal(mainThread, handedThread);
        Assert.Equal(1, host.Ads.InitializeCalls);
    }

    [Fact]
    public void InitialisationThatNeverCompletesNeverCallsBack()
    {
        host.AdSettings.InitializationNeverCompletes = true;
        bool called = false;
        host.Ads.Initialize(_ => called = true);
        host.RunFor(5);
        Assert.False(called);
        Assert.False(host.Ads.IsInitialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsRunOnTheMainThreadOnlyWhenSwitchedTo(bool onMainThread)
    {
        host.Ads.RaiseEventsOnMainThread = onMainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        int? loadThread = null;
        InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (_, _) => loadThread = Environment.CurrentManagedThreadId);
        host.RunFor(1);
        Assert.NotNull(loadThread);
        Assert.Equal(onMainThread, loadThread == mainThread);
    }

    [Fact]
    public void LoadsAreAnsweredAfterTheLatencyInRealTime()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        host.Engine.Time.Scale = 0;
        InterstitialAd? loaded = null;
        InterstitialAd.Load(host.Ads, "unit-a", new AdRequest(), (ad, _) => loaded = ad);

        host.RunFor(0.4f);
        Assert.Null(loaded);
        host.RunFor(0.2f);
        Assert.NotNull(loaded);
        Assert.True(loaded!.CanShowAd());
        Assert.Equal("unit-a", loaded.AdUnit);
        Assert.Contains("interstitial:unit-a", host.Ads.Requests);
    }

    [Theory]
    [InlineData(false, 1.0, AdError.NoNetwork)]
    [InlineData(true, 0.0, AdError.NoFill)]
    public void LoadsFailWithoutNetworkOrFill(bool online, double fillRate, int expectedCode)
    {
        host.Network.Online = online;
        host.AdSettings.FillRate = fillRate;
        host.Ads.RaiseEventsOnMainThread = true;
        (RewardedAd? ad, AdError? error)? answer = null;
        RewardedAd.Load(host.Ads, "unit", new AdRequest(), (ad, error) => answer = (ad, error));
        var banner = new BannerView(host.Ads, "banner", AdSize.Banner, AdPosition.Bottom);
        AdError? bannerError = null;
        banner.OnBannerAdLoadFailed += e => bannerError = e;
        banner.LoadAd(new AdRequest());

        host.RunFor(1);
        Assert.NotNull(answer);
        Assert.Null(answer!.Value.ad);
        Assert.Equal(expectedCode, answer.Value.error!.Code);
        Assert.Equal(expectedCode, bannerError!.Code);
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void FillRateServesAShareOfRequests()
    {
        host.AdSettings.FillRate = 0.5;
        host.Ads.RaiseEventsOnMainThread = true;
        int served = 0, failed = 0;
        for (int i = 0; i < 200; i++)
            InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => { if (ad is null) failed++; else served++; });
        host.RunFor(1);
        Assert.Equal(200, served + failed);
        Assert.InRange(served, 60, 140);
    }

    [Fact]
    public void ShownAdvertPausesTheAppTakesThePointerAndClosesOnItsButton()
    {
        var ad = LoadInterstitial();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdClicked += () => events.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show();
        host.Step();
        Assert.Same(ad, host.Ads.Showing);
        Assert.Equal(["Pause"], pauses.Journal);
        Assert.IsType<AdOverlay>(host.OpenOverlay);

        host.TapAdvert();
        Assert.False(host.Engine.Pointer.WentDown || host.Engine.Pointer.WentUp || host.Engine.Pointer.Held);
        host.TapAdvertClose();
        host.Step();

        Assert.Null(host.Ads.Showing);
        Assert.Null(host.OpenOverlay);
        Assert.Equal(["opened", "impression", "clicked", "closed"], events);
        Assert.Equal(["Pause", "Resume"], pauses.Journal);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void SecondShowWhileOneIsOnScreenFails()
    {
        var first = LoadInterstitial();
        var second = LoadInterstitial();
        AdError? failure = null;
        second.OnAdFullScreenContentFailed += e => failure = e;
        first.Show();
        second.Show();
        host.Step();
        Assert.Same(first, host.Ads.Showing);
        Assert.Equal(AdError.AlreadyShowing, failure!.Code);
    }

    [Fact]
    public void ExpiredAdvertCannotBeShown()
    {
        host.AdSettings.AdExpiry = 10;
        var ad = LoadInterstitial();
        AdError? failure = null;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        host.RunFor(10);
        Assert.False(ad.CanShowAd());
        ad.Show();
        host.Step();
        Assert.Null(host.Ads.Showing);
        Assert.Equal(AdError.NotReady, failure!.Code);
        Assert.Empty(pauses.Journal);
    }

    [Theory]
    [InlineData(5.5f, true)]
    [InlineData(2f, false)]
    public void RewardIsEarnedOnlyWhenTheCountdownEnds(float watched, bool earned)
    {
        host.AdSettings.RewardCountdown = 5;
        host.Ads.RaiseEventsOnMainThread = true;
        RewardedAd? ad = null;
        RewardedAd.Load(host.Ads, "rewarded", new AdRequest(), (a, _) => ad = a);
        host.RunFor(1);
        int rewards = 0;
        ad!.Show(_ => rewards++);
        host.RunFor(watched);
        host.TapAdvertClose();
        host.RunFor(6);
        Assert.Equal(earned ? 1 : 0, rewards);
        Assert.Equal(earned, ad.RewardEarned);
        Assert.Null(host.Ads.Showing);
    }

    [Fact]
    public void BannerShownOrHiddenBeforeItLoadsTakesThatVisibilityWhenItArrives()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        var shown = new BannerView(host.Ads, "a", AdSize.Banner, AdPosition.Top);
        var hidden = new BannerView(host.Ads, "b", AdSize.MediumRectangle, AdPosition.Center);
        var destroyed = new BannerView(host.Ads, "c", AdSize.SmartBanner, AdPosition.Bottom);
        bool destroyedLoaded = false;
        destroyed.OnBannerAdLoaded += () => destroyedLoaded = true;
        shown.LoadAd(new AdRequest());
        hidden.LoadAd(new AdRequest());
        destroyed.LoadAd(new AdRequest());
        hidden.Hide();
        destroyed.Destroy();

        host.RunFor(1);
        Assert.True(shown.IsOnScreen);
        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsOnScreen);
        Assert.False(destroyedLoaded);
        Assert.DoesNotContain(destroyed, host.Ads.Banners);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheNetworkGoesOn()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        bool later = false;
        host.Ads.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        host.Ads.RunOnMainThread(() => later = true);
        host.Step();
        Assert.True(later);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    private InterstitialAd LoadInterstitial()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        InterstitialAd? loaded = null;
        InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => loaded = ad);
        host.RunFor(1);
        return loaded ?? throw new InvalidOperationException("No advert loaded.");
    }

    private sealed class PauseRecorder : Behaviour
    {
        public List<string> Journal { get; } = new();
        public override void OnAppPause(bool paused) => Journal.Add(paused ? "Pause" : "Resume");
    }
}
