/*
 * Exercises the in-process advert network directly, without the game's ad manager, on a headless
 * host whose only scene holds a PauseRecorder. A test sets the host's switches, asks for an
 * advert, then runs frames with RunFor or Step, because answers and events arrive only as the loop
 * advances. The constructor fixes a load latency of 0.5 s and an initialisation delay of 0.3 s,
 * and the waits in the tests are chosen around those two numbers. Tests that collect results in
 * plain variables switch events to the main thread first, so callbacks do not race with the
 * assertions.
 */
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>The in-process advert network as the frame loop drives it: threads, latency, failures, showing, expiry.</summary>
public sealed class AdNetworkTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PauseRecorder pauses;

    public AdNetworkTests()
    {
        // The recorder is made by the scene's builder, so it exists only after Start and is looked
        // up below once the scene is running.
        host = new HeadlessHost(e => e.Scenes.Register("Empty", engine => engine.CreateObject("pauses").AddBehaviour<PauseRecorder>()));
        host.AdSettings.LoadLatency = 0.5f;
        host.AdSettings.InitializationDelay = 0.3f;
        host.Start("Empty");
        pauses = host.Engine.FindAll<PauseRecorder>()[0];
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two waits of 0.2 s fall on either side of the 0.3 s delay: nothing at 0.2 s, completed
    /// by 0.4 s. The callback itself must run off the test's thread, while the action it passes to
    /// RunOnMainThread must run on the thread that drives the frames.
    /// </summary>
    [Fact]
    public void Initialisation_calls_back_on_a_worker_thread_and_hands_work_to_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Nullable, so that null means the callback has not run; a plain int could not show that.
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
    public void Initialisation_that_never_completes_never_calls_back()
    {
        host.AdSettings.InitializationNeverCompletes = true;
        bool called = false;
        host.Ads.Initialize(_ => called = true);
        // Far beyond the 0.3 s delay, so a callback that was merely late would be caught.
        host.RunFor(5);
        Assert.False(called);
        Assert.False(host.Ads.IsInitialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_run_on_the_main_thread_only_when_switched_to(bool onMainThread)
    {
        host.Ads.RaiseEventsOnMainThread = onMainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        int? loadThread = null;
        InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (_, _) => loadThread = Environment.CurrentManagedThreadId);
        host.RunFor(1);
        Assert.NotNull(loadThread);
        // Checks both directions: with the switch off, the callback must run on some other thread,
        // not just be allowed to.
        Assert.Equal(onMainThread, loadThread == mainThread);
    }

    [Fact]
    public void Loads_are_answered_after_the_latency_in_real_time()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        // Stops game time. The load still has to arrive, which proves that the latency is counted
        // in real time: nothing at 0.4 s, loaded by 0.6 s, for a latency of 0.5 s.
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

    /// <summary>
    /// Each row breaks one condition only: offline with a full fill rate gives NoNetwork, online
    /// with a fill rate of 0 gives NoFill. The rewarded advert reports through its load callback
    /// and the banner through an event, and both must carry the same code.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, AdError.NoNetwork)]
    [InlineData(true, 0.0, AdError.NoFill)]
    public void Loads_fail_without_network_or_fill(bool online, double fillRate, int expectedCode)
    {
        host.Network.Online = online;
        host.AdSettings.FillRate = fillRate;
        host.Ads.RaiseEventsOnMainThread = true;
        (RewardedAd? ad, AdError? error)? answer = null;
        // The nullable tuple keeps "no answer yet" apart from "answered with a null advert", which
        // is the expected failure.
        RewardedAd.Load(host.Ads, "unit", new AdRequest(), (ad, error) => answer = (ad, error));
        var banner = new BannerView(host.Ads, "banner", AdSize.Banner, AdPosition.Bottom);
        AdError? bannerError = null;
        // Subscribed before LoadAd, so the failure cannot pass unheard.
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
    public void Fill_rate_serves_a_share_of_requests()
    {
        host.AdSettings.FillRate = 0.5;
        host.Ads.RaiseEventsOnMainThread = true;
        int served = 0, failed = 0;
        for (int i = 0; i < 200; i++)
            InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => { if (ad is null) failed++; else served++; });
        host.RunFor(1);
        Assert.Equal(200, served + failed);
        // At a rate of 0.5 about 100 of 200 are expected, with a standard deviation near 7 for
        // independent draws. The range reaches 40 to either side, more than five deviations, so
        // chance alone practically never fails the test.
        Assert.InRange(served, 60, 140);
    }

    /// <summary>
    /// Follows one advert from show to close. While it is up the app is paused once and taps go to
    /// the overlay, so the game's pointer must show no press at all. Closing resumes the app, and
    /// the advert is then used up: CanShowAd is false, so another show needs a new load.
    /// </summary>
    [Fact]
    public void Shown_advert_pauses_the_app_takes_the_pointer_and_closes_on_its_button()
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

    /// <summary>
    /// The refusal reaches the second advert through its own failure event and must leave the first
    /// on screen.
    /// </summary>
    [Fact]
    public void Second_show_while_one_is_on_screen_fails()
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
    public void Expired_advert_cannot_be_shown()
    {
        host.AdSettings.AdExpiry = 10;
        var ad = LoadInterstitial();
        AdError? failure = null;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        // Loading has already run 1 s with a latency of 0.5 s, so after these 10 s the advert is
        // past its 10 s expiry whether its age counts from the request or from the arrival.
        host.RunFor(10);
        Assert.False(ad.CanShowAd());
        ad.Show();
        host.Step();
        Assert.Null(host.Ads.Showing);
        Assert.Equal(AdError.NotReady, failure!.Code);
        // A refused show must not pause the app, since no closing advert would follow to resume
        // it.
        Assert.Empty(pauses.Journal);
    }

    /// <summary>
    /// With a 5 s countdown, 5.5 s of watching earns the reward and 2 s does not.
    /// </summary>
    [Theory]
    [InlineData(5.5f, true)]
    [InlineData(2f, false)]
    public void Reward_is_earned_only_when_the_countdown_ends(float watched, bool earned)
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
        // Takes the early close from 2 s to about 8 s, past the end of the countdown, so a
        // countdown still running after the close would be caught. In the other row it would
        // reveal a second reward.
        host.RunFor(6);
        Assert.Equal(earned ? 1 : 0, rewards);
        Assert.Equal(earned, ad.RewardEarned);
        Assert.Null(host.Ads.Showing);
    }

    /// <summary>
    /// No Show call is made: a banner left alone appears once loaded. A hidden one still loads but
    /// stays off screen, and one destroyed while loading raises no loaded event and leaves the
    /// network's list.
    /// </summary>
    [Fact]
    public void Banner_shown_or_hidden_before_it_loads_takes_that_visibility_when_it_arrives()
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

    /// <summary>
    /// Both actions are queued before a single Step, so the second must run in spite of the
    /// exception thrown by the first.
    /// </summary>
    [ExpectsLoggedError("Advert callback failed: boom")]
    [Fact]
    public void Throwing_callback_is_logged_and_the_network_goes_on()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        bool later = false;
        host.Ads.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        host.Ads.RunOnMainThread(() => later = true);
        host.Step();
        Assert.True(later);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Loads an advert by running 1 s of frames, twice the latency set in the constructor, and
    /// throws if none arrived. It also leaves events switched to the main thread for the rest of
    /// the test, which callers rely on when they record events.
    /// </summary>
    private InterstitialAd LoadInterstitial()
    {
        host.Ads.RaiseEventsOnMainThread = true;
        InterstitialAd? loaded = null;
        InterstitialAd.Load(host.Ads, "unit", new AdRequest(), (ad, _) => loaded = ad);
        host.RunFor(1);
        return loaded ?? throw new InvalidOperationException("No advert loaded.");
    }

    /// <summary>
    /// Records pause changes in order, so a test can check that each one came once and in the right
    /// sequence.
    /// </summary>
    private sealed class PauseRecorder : Behaviour
    {
        public List<string> Journal { get; } = new();
        public override void OnAppPause(bool paused) => Journal.Add(paused ? "Pause" : "Resume");
    }
}
