/*
 * Follows the "Loading" scene that stands between two others, measuring how long it stays and what
 * it does with banners, cover and interstitials. The constructor brings the game to the menu with
 * its adverts ready; a test then enters the scene by tapping play or through LeaveGameplayFor,
 * which sets the static GlobalValues the scene works from. Times count from the entry in
 * ScenesLoaded, not from the moment the test looks. The fill takes 1.5 s, and an online exit from
 * gameplay puts a 3 s hold before it.
 */
using Salon.Game.Ads;
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The "Loading" scene between scenes: the banner swap, the advert hold on the way out of gameplay, the fill.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Game(new RunSetup { BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) });

    public LoadingScreenTests()
    {
        // Besides the interstitials the banner must be loaded, because the tests check which of
        // the two banners is on screen.
        run.WaitUntil("the menu with its interstitials", () => run.Scene == MainMenuScene.Name && MobAdsNetwork.instance!.interstitial3 is not null
                           && MobAdsNetwork.instance.bannerView!.IsLoaded);
        run.Run(0.2f);
    }

    public void Dispose() => run.Dispose();

    private static MobAdsNetwork Ads => MobAdsNetwork.instance!;

    /// <summary>
    /// Looked up anew at each use, so it works only while the loading scene is the current one.
    /// </summary>
    private Image FillBar => run.Get<Loading>("Loading").fillBar!;

    /// <summary>
    /// Searches by name over all objects, so it is false both when the cover is hidden and when the
    /// scene has none.
    /// </summary>
    private bool CoverShown => run.Engine.AllObjects().Any(o => o.Name == "blackBg" && o.ActiveInHierarchy);

    /// <summary>What leaving gameplay does: the advert gate is open and the loading screen leads to the target.</summary>
    private void LeaveGameplayFor(string target)
    {
        // Both values must be in place before the load: showAd opens the advert gate and
        // sceneToLoad names where the loading screen leads.
        GlobalValues.showAd = true;
        GlobalValues.sceneToLoad = target;
        run.Engine.Scenes.Load(LoadingScene.Name);
        run.Step(2);
        Assert.Equal(LoadingScene.Name, run.Scene);
    }

    [Fact]
    public void From_the_menu_the_bar_fills_at_once_and_gameplay_opens_without_an_advert()
    {
        // The menu has already requested interstitials, so the test compares with this count
        // instead of expecting zero.
        int interstitialRequests = run.Host.Ads.Requests.Count(r => r.StartsWith("interstitial"));
        run.Tap("btnPlay", settle: 0);
        run.Step();
        Assert.Equal(LoadingScene.Name, run.Scene);
        double entered = run.ScenesLoaded[^1].At;
        Assert.False(Ads.bannerView!.IsOnScreen);
        Assert.True(Ads.customBannerView!.IsOnScreen);

        run.Step(2);
        Assert.False(CoverShown);
        // Just above zero after two frames: the fill has begun with no hold, yet at most a tenth
        // of its 1.5 s may have passed.
        Assert.InRange(FillBar.FillAmount, 0.001f, 0.1f);

        run.WaitForScene(GamePlayScene.Name);
        Assert.InRange(run.ScenesLoaded[^1].At - entered, 1.5, 1.55);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
        Assert.Null(run.Host.Ads.Showing);
        Assert.Equal(interstitialRequests, run.Host.Ads.Requests.Count(r => r.StartsWith("interstitial")));
        Assert.True(Ads.bannerView.IsOnScreen);
        Assert.False(Ads.customBannerView.IsOnScreen);
    }

    [Fact]
    public void On_the_way_out_of_gameplay_online_the_cover_holds_three_seconds_and_one_interstitial_is_offered()
    {
        LeaveGameplayFor(MainMenuScene.Name);
        double entered = run.ScenesLoaded[^1].At;
        Assert.True(CoverShown);
        Assert.Equal(3, run.Get<Loading>("Loading").adTime);

        // Stops just short of the 3 s hold, so an advert or a moving bar here would mean that the
        // hold was cut short.
        run.Run(2.9f);
        Assert.Equal(0f, FillBar.FillAmount);
        Assert.Null(run.Host.Ads.Showing);

        run.WaitUntil("a full-screen advert", () => run.Host.Ads.Showing is not null);
        Assert.InRange(run.Now - entered, 3, 3.05);
        Assert.Same(Ads.interstitial1, run.Host.Ads.Showing);
        Assert.Single(run.Log.Lines, l => l.Text == "Show Interstitial in Loading Panel");
        // The cover is still up in the frame the advert appears and goes within the next 0.12 s,
        // so the advert is in front before the cover leaves.
        Assert.True(CoverShown);
        run.Run(0.12f);
        Assert.False(CoverShown);

        run.WaitForScene(MainMenuScene.Name);
        // The test does not close the advert, yet the menu arrives on time: 3 s of hold plus 1.5 s
        // of fill makes 4.5 s.
        Assert.InRange(run.ScenesLoaded[^1].At - entered, 4.5, 4.55);
        Assert.Equal(BannerStatus.Show, Ads.statusOfBanner);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfCustomBanner);
        Assert.False(Ads.customBannerView!.IsOnScreen);
        Assert.Equal(1f, run.Engine.Time.Scale);
    }

    [Fact]
    public void Connection_dropping_during_the_hold_offers_no_interstitial()
    {
        LeaveGameplayFor(MainMenuScene.Name);
        Assert.True(CoverShown);
        run.Run(1.5f);
        // Halfway through the hold, after the cover was shown on the strength of a working
        // connection; the offer must depend on the state at the end of the hold.
        run.Host.Network.Online = false;

        run.WaitForScene(MainMenuScene.Name);
        Assert.Null(run.Host.Ads.Showing);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
    }

    [Fact]
    public void Offline_there_is_no_cover_and_no_hold()
    {
        // Must come before entering the scene, where adTime and the cover are settled: offline
        // gives an adTime of 0 and leaves only the 1.5 s fill.
        run.Host.Network.Online = false;
        LeaveGameplayFor(GamePlayScene.Name);
        double entered = run.ScenesLoaded[^1].At;
        Assert.False(CoverShown);
        Assert.Equal(0, run.Get<Loading>("Loading").adTime);
        run.WaitForScene(GamePlayScene.Name);
        Assert.InRange(run.ScenesLoaded[^1].At - entered, 1.5, 1.55);
        Assert.Null(run.Host.Ads.Showing);
    }

    [Fact]
    public void No_interstitial_ready_asks_for_new_ones_and_the_screen_goes_on()
    {
        foreach (var ad in new[] { Ads.interstitial1!, Ads.interstitial2!, Ads.interstitial3! }) ad.Expire();
        // Counted after the three adverts expired and before the scene is entered, so the
        // difference of 3 is one new request for each interstitial slot.
        int before = run.Host.Ads.Requests.Count(r => r.StartsWith("interstitial"));
        LeaveGameplayFor(MainMenuScene.Name);
        run.WaitForScene(MainMenuScene.Name);
        Assert.Null(run.Host.Ads.Showing);
        Assert.Equal(before + 3, run.Host.Ads.Requests.Count(r => r.StartsWith("interstitial")));
        Assert.True(run.Log.Contains("Show Interstitial in Loading Panel"));
    }

    [Fact]
    public void The_time_scale_is_normal_again_when_the_next_scene_opens()
    {
        // A scale other than 1 has to be set first, or the check at the end would pass without
        // anything having reset it.
        run.Engine.Time.Scale = 2f;
        run.Host.Network.Online = false;
        LeaveGameplayFor(GamePlayScene.Name);
        run.WaitForScene(GamePlayScene.Name);
        Assert.Equal(1f, run.Engine.Time.Scale);
    }
}
