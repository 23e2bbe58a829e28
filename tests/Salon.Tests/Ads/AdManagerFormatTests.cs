/*
 * Plays the game through a GameDriver with a simulated advert host and checks how MobAdsNetwork
 * requests, shows, hides and replaces adverts. A test first brings the game to a known state with
 * StartWithAdsLoaded, StartWithoutFormats, DeclineConsent or a fill rate of zero, then calls the
 * manager as game code would. Step and Run move the game on so that loads and callbacks can
 * arrive; assertions made before them check what happens within the call itself. Host settings
 * that shape the start must be set before the driver first advances. Many tests note the number of
 * requests beforehand, so that only later ones are judged.
 */
using Salon.Game.Ads;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>The ad manager's banners, the rotation of its three interstitials and its rewarded advert.</summary>
public sealed class AdManagerFormatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no adverts, settings or log lines
    /// carry over from one test to another.
    /// </summary>
    private readonly GameDriver run = BootPlay.Start();

    public AdManagerFormatTests()
    {
        // Three different ids let the tests tell the slots apart in the request list, where they
        // show up as "interstitial:i1" and so on. They are set before a test starts the game,
        // because the slots are requested with them.
        run.Ads.Admob_Interstitial1 = "i1";
        run.Ads.Admob_Interstitial2 = "i2";
        run.Ads.Admob_Interstitial3 = "i3";
    }

    public void Dispose() => run.Dispose();

    private MobAdsNetwork Ads => run.Ads;

    // ---- interstitials ----

    [Fact]
    public void First_ready_slot_is_shown_and_an_unready_slot_before_it_is_not_requested_again()
    {
        run.StartWithAdsLoaded();
        var slot1 = Ads.interstitial1!;
        slot1.Expire();
        // Counted after the start, so the request that first filled slot 1 is already in the
        // number and any further one would show.
        int slot1Requests = run.Requests("interstitial").Count(r => r.EndsWith(":i1"));

        Ads.ShowInterstitial();
        run.Step();
        Assert.Same(Ads.interstitial2, run.Host.Ads.Showing);
        // The same object in the slot, together with an unchanged count, shows that the expired
        // advert was passed over and neither destroyed nor replaced.
        Assert.Same(slot1, Ads.interstitial1);
        Assert.Equal(slot1Requests, run.Requests("interstitial").Count(r => r.EndsWith(":i1")));
        Assert.True(Ads.isAdRunning);
        Assert.True(run.Log.Contains("Interstitial opened."));
    }

    [Fact]
    public void No_slot_ready_requests_all_three_again_including_a_loaded_one()
    {
        run.StartWithAdsLoaded();
        // With all three expired, no slot can be shown, though each still holds an advert object.
        foreach (var ad in new[] { Ads.interstitial1!, Ads.interstitial2!, Ads.interstitial3! }) ad.Expire();
        var loaded = Ads.interstitial1!;
        int before = run.Requests("interstitial").Count;

        Ads.ShowInterstitial();
        // Nothing has advanced since the call, so the destroying, the emptied slot and the three
        // requests must all happen inside ShowInterstitial.
        Assert.Null(run.Host.Ads.Showing);
        Assert.True(loaded.IsDestroyed);
        Assert.Null(Ads.interstitial1);
        // Skip(before) drops the requests made during the start; what is left must be exactly one
        // for each slot, in slot order.
        Assert.Equal(["interstitial:i1", "interstitial:i2", "interstitial:i3"], run.Requests("interstitial").Skip(before));

        run.Run(1);
        Assert.True(Ads.interstitial1!.CanShowAd());
    }

    [Fact]
    public void Closed_interstitial_requests_its_slot_again_and_sets_the_flags()
    {
        run.StartWithAdsLoaded();
        Ads.ShowInterstitial();
        run.Step();
        // Taken while the advert is open, so the single new request can only come from closing it.
        // Slots 2 and 3 were not shown and must not be requested again.
        int before = run.Requests("interstitial").Count;

        run.Host.TapAdvertClose();
        Assert.True(run.Log.Contains("Interstitial ad1 full screen content closed."));
        Assert.Equal(["interstitial:i1"], run.Requests("interstitial").Skip(before));
        Assert.False(Ads.isAdRunning);
        Assert.True(Ads.isAdClosed);
        Assert.False(run.Engine.IsPaused);
    }

    [ExpectsLoggedError(Expected.AdvertNoFill)]
    [Fact]
    public void Failed_interstitial_loads_leave_the_slots_empty_and_not_retried()
    {
        // A fill rate of zero makes every load fail, and it must be set before the wait below lets
        // the game make its requests.
        run.Host.AdSettings.FillRate = 0;
        run.WaitUntil("the third interstitial to fail", () => run.Log.Contains("interstitial ad3 failed to load an ad with error : Code: 3", LogLevel.Error));
        Assert.Null(Ads.interstitial1);
        int requests = run.Requests("interstitial").Count;
        // Gives a retry time to happen; the unchanged count shows that a failed load is not
        // repeated by itself.
        run.Run(5);
        Assert.Equal(requests, run.Requests("interstitial").Count);
        Assert.False(Ads.isAdRunning);
    }

    // ---- rewarded ----

    [ExpectsLoggedError(Expected.AdvertNoFill)]
    [Fact]
    public void Rewarded_not_loaded_runs_fail_before_the_call_returns_then_requests_one()
    {
        run.Host.AdSettings.FillRate = 0;
        run.WaitUntil("the rewarded advert to fail", () => run.Log.Contains("Rewarded ad failed to load an ad with error : ", LogLevel.Error));
        Assert.False(Ads.isRewardedAdLoaded);
        int before = run.Requests("rewarded").Count;
        var outcome = new List<string>();

        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        // No step lies between the call and this check, so the fail action must have run before
        // ShowRewardedAd returned.
        Assert.Equal(["fail"], outcome);
        Assert.Equal(before + 1, run.Requests("rewarded").Count);
        // The new request fails as well, the fill rate still being zero. Running on shows that
        // this second failure does not call the fail action again.
        run.Run(3);
        Assert.Equal(["fail"], outcome);
    }

    [Fact]
    public void Rewarded_watched_to_the_end_runs_success_once_then_loads_the_next_one()
    {
        run.StartWithAdsLoaded();
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        // Success must wait for the reward, so showing the advert alone runs neither action.
        Assert.Empty(outcome);
        run.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        Assert.True(Ads.isAdRunning);

        // The small margin carries the game just past the countdown. The reward is given while the
        // advert is still open, before the close is tapped.
        run.Run(run.Host.AdSettings.RewardCountdown + 0.2f);
        Assert.Equal(["success"], outcome);
        run.Host.TapAdvertClose();
        // Leaves time for the next advert to load and for a wrongly repeated success to show
        // itself.
        run.Run(2);
        Assert.Equal(["success"], outcome);
        Assert.True(run.Log.Contains("Rewarded ad full screen content closed."));
        Assert.False(Ads.isAdRunning);
        Assert.True(Ads.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void Rewarded_closed_early_runs_neither_action()
    {
        run.StartWithAdsLoaded();
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        run.Run(1);
        run.Host.TapAdvertClose();
        // A long run after the early close would bring out a late success or fail. It also leaves
        // time for the replacement to load.
        run.Run(10);
        Assert.Empty(outcome);
        Assert.True(Ads.isRewardedAdLoaded);
    }

    [Fact]
    public void Loaded_rewarded_that_can_no_longer_be_shown_fails_and_is_replaced_by_a_new_one()
    {
        run.StartWithAdsLoaded();
        var stale = Ads.rewardedAd!;
        // The manager still holds this advert, but it can no longer be shown, which is a different
        // case from having none.
        stale.Expire();
        int before = run.Requests("rewarded").Count;
        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Equal(["fail"], outcome);
        Assert.Equal(before + 1, run.Requests("rewarded").Count);
        Assert.True(stale.IsDestroyed);
        Assert.Null(run.Host.Ads.Showing);

        run.Run(1);
        Assert.NotSame(stale, Ads.rewardedAd);
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        run.Run(run.Host.AdSettings.RewardCountdown + 0.5f);
        // Both calls write to the same list, so it records the order: the stale advert failed,
        // then its replacement earned the reward.
        Assert.Equal(["fail", "success"], outcome);
    }

    [Fact]
    public void Rewarded_asked_for_while_the_next_one_is_still_loading_fails_once()
    {
        run.StartWithAdsLoaded();
        Ads.ShowRewardedAd(() => { }, () => { });
        run.Step();
        run.Host.TapAdvertClose();
        // Right after the close the flag is still true while the slot is already empty. The flag
        // alone therefore does not mean that there is an advert to show, and the call below must
        // take the fail path.
        Assert.True(Ads.isRewardedAdLoaded);
        Assert.Null(Ads.rewardedAd);

        var outcome = new List<string>();
        Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        Assert.Equal(["fail"], outcome);
    }

    [ExpectsLoggedError(Expected.AdvertNoFill, "caller broke")]
    [Fact]
    public void Throwing_caller_action_never_reaches_the_caller()
    {
        // With no advert to be had, ShowRewardedAd goes straight to the fail action, which is the
        // one that throws here. The exception must end up in the log as an error and not come out
        // of the call.
        run.Host.AdSettings.FillRate = 0;
        run.WaitUntil("the rewarded advert to fail", () => run.Log.Contains("Rewarded ad failed"));
        Ads.ShowRewardedAd(() => { }, () => throw new InvalidOperationException("caller broke"));
        Assert.True(run.Log.Contains("caller broke", LogLevel.Error));
    }

    // ---- banners ----

    [Fact]
    public void Banner_shown_before_any_request_is_created_and_appears_once_loaded()
    {
        StartWithoutFormats();
        Assert.Null(Ads.bannerView);
        Ads.ShowBanner();
        var view = Ads.bannerView!;
        // The view exists as soon as ShowBanner returns but is off the screen until its load
        // finishes. The same view then appears, not a second one.
        Assert.False(view.IsOnScreen);
        run.Run(1);
        Assert.True(view.IsOnScreen);
        Assert.Same(view, Ads.bannerView);
    }

    [Fact]
    public void Banner_hidden_while_loading_stays_hidden_when_it_arrives()
    {
        StartWithoutFormats();
        Ads.ShowBanner();
        Ads.HideBanner();
        run.Run(1);
        // Proves that the load did finish; otherwise the banner would be off the screen whether or
        // not the hide was remembered.
        Assert.True(Ads.bannerView!.IsLoaded);
        Assert.False(Ads.bannerView.IsOnScreen);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfBanner);
    }

    [Theory]
    [InlineData(AdSizes.Banner, "banner")]
    [InlineData(AdSizes.SmartBanner, "smart banner")]
    public void Banner_size_follows_the_setting_and_the_custom_banner_is_always_a_medium_rectangle(AdSizes type, string sizeName)
    {
        // The size and positions are set before the start because both banners are created during
        // it. The two cases change only the ordinary banner's size.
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
    public void Banners_swap_on_request_and_remove_banner_lets_a_later_show_request_a_new_one()
    {
        run.StartWithAdsLoaded();
        Ads.HideBanner();
        Ads.ShowCustomBanner();
        Assert.False(Ads.bannerView!.IsOnScreen);
        Assert.True(Ads.customBannerView!.IsOnScreen);

        // Kept because RemoveBanner clears the field, and the old view is still needed to check
        // that it was destroyed and that the later one is new.
        var old = Ads.bannerView;
        Ads.RemoveBanner();
        Assert.True(old.IsDestroyed);
        Assert.Null(Ads.bannerView);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfBanner);
        Ads.ShowBanner();
        run.Run(1);
        Assert.NotSame(old, Ads.bannerView);
        Assert.True(Ads.bannerView!.IsOnScreen);
    }

    [Fact]
    public void Show_interstitial_without_the_network_started_shows_and_requests_nothing()
    {
        DeclineConsent();
        Ads.ShowInterstitial();
        // Gives a delayed request or advert time to turn up before both are ruled out.
        run.Run(2);
        Assert.Null(run.Host.Ads.Showing);
        Assert.Empty(run.Requests("interstitial"));
    }

    [Fact]
    public void Callbacks_run_on_the_main_thread_even_when_the_network_raises_them_elsewhere()
    {
        StartWithoutFormats();
        // Set after the start and before the first advert call, so the events of the adverts below
        // are raised off the main thread.
        run.Host.Ads.RaiseEventsOnMainThread = false;
        int mainThread = Environment.CurrentManagedThreadId;
        var lineThreads = new List<(string Text, int Thread)>();
        // The sink notes the thread each log line is written on. It takes a lock because a line
        // written on another thread could reach it at the same moment.
        run.Log.AddSink(line => { lock (lineThreads) lineThreads.Add((line.Text, Environment.CurrentManagedThreadId)); });
        int? successThread = null;

        Ads.ShowBanner();
        // Nothing is loaded yet, so this call only prompts a request. The one after the run shows
        // the advert that has arrived by then.
        Ads.ShowRewardedAd(() => { }, () => { });
        run.Run(1);
        Ads.ShowRewardedAd(() => successThread = Environment.CurrentManagedThreadId, () => { });
        run.Run(run.Host.AdSettings.RewardCountdown + 0.5f);
        run.Host.TapAdvertClose();
        run.Run(1);

        Assert.True(Ads.bannerView!.IsOnScreen);
        // The value starts as null, so this also fails when the success action never ran.
        Assert.Equal(mainThread, successThread);
        // These two lines come from the load and open callbacks. Finding them first makes sure
        // that the check over all lines really covers callbacks.
        Assert.Contains(lineThreads, l => l.Text.StartsWith("Rewarded ad loaded"));
        Assert.Contains(lineThreads, l => l.Text == "Rewarded opened.");
        Assert.All(lineThreads, l => Assert.Equal(mainThread, l.Thread));
    }

    /// <summary>Consent allowed, but the network never finishes starting: the menu opens and no format is requested yet.</summary>
    private void StartWithoutFormats()
    {
        run.Host.AdSettings.InitializationNeverCompletes = true;
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        // An empty list here means that any request a test sees later was caused by its own calls.
        Assert.Empty(run.Host.Ads.Requests);
    }

    /// <summary>A first run whose consent form is declined: the menu opens and the network is never started.</summary>
    private void DeclineConsent()
    {
        // Must be set before the game advances, or the form being waited for would not open.
        run.Host.AdSettings.ConsentRequired = true;
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: false);
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        Assert.False(run.Host.Ads.RaiseEventsOnMainThread);
    }
}
