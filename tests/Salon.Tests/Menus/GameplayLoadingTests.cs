/*
 * Drives the loading overlay that MainScript.ShowLoading raises over running gameplay, and
 * measures it against the driver's simulated clock. The first class reaches gameplay by way of the
 * menu, so the advert manager exists; a test then sets the network state, calls ShowLoading and
 * follows the overlay, the input gate canClick, the banners and the log until the overlay hides.
 * MainScript and MobAdsNetwork are reached through static instances that the started game fills,
 * so they can be read only after the constructor's waits. The second class starts in gameplay
 * directly and shows the overlay working with no advert manager.
 */
using Salon.Game.Ads;
using Salon.Game.Gameplay;
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The loading overlay inside gameplay: the input gate, the advert hold online, one run per activation.</summary>
public sealed class GameplayLoadingTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Game(new RunSetup { BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) });

    public GameplayLoadingTests()
    {
        // The scene alone is not enough: the online test needs an interstitial to show, so play is
        // tapped only once the third one exists.
        run.WaitUntil("the menu with its interstitials", () => run.Scene == MainMenuScene.Name && MobAdsNetwork.instance!.interstitial3 is not null);
        run.Run(0.2f);
        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(GamePlayScene.Name);
        run.Run(0.2f);
    }

    public void Dispose() => run.Dispose();

    private static MainScript Main => MainScript.instance!;
    private static MobAdsNetwork Ads => MobAdsNetwork.instance!;
    private SceneObjectState Overlay => new(Main.loading!);

    /// <summary>
    /// Wraps the overlay object and reads its state afresh on each access, so a new wrapper per use
    /// costs nothing and never shows an old state.
    /// </summary>
    private readonly record struct SceneObjectState(Salon.Platform.Core.SceneObject Object)
    {
        public bool Shown => Object.ActiveInHierarchy;
        public GameplayLoading Controller => Object.GetBehaviour<GameplayLoading>()!;
        public Image Bar => Controller.fillBar!;
        public bool CoverShown => Controller.blackBg!.ActiveInHierarchy;
    }

    [Fact]
    public void Online_the_overlay_blocks_input_holds_for_an_interstitial_then_fills_and_hides()
    {
        // Taken before ShowLoading, because both later ranges count from the activation: 3 s of
        // hold, then 3 s of fill, 6 s in all.
        var started = run.Now;
        Main.ShowLoading();
        Assert.True(Overlay.Shown);
        Assert.False(Main.canClick);
        Assert.True(Overlay.CoverShown);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfBanner);
        Assert.True(Ads.customBannerView!.IsOnScreen);

        run.WaitUntil("a full-screen advert", () => run.Host.Ads.Showing is not null);
        Assert.InRange(run.Now - started, 3, 3.05);
        // The bar must still be empty when the advert appears, which proves that the hold comes
        // before the fill and does not overlap it.
        Assert.Equal(0f, Overlay.Bar.FillAmount);
        Assert.Single(run.Log.Lines, l => l.Text == "Show Interstitial in Loading Panel");
        run.Run(0.12f);
        Assert.False(Overlay.CoverShown);
        run.Host.TapAdvertClose();

        // The condition waited for is the hidden overlay; the advert was already closed above. The
        // 0.12 s it stayed open must not push the end beyond 6.05 s.
        run.WaitUntil("the advert to close", () => !Overlay.Shown);
        Assert.InRange(run.Now - started, 6, 6.05);
        Assert.True(Main.canClick);
        Assert.True(Ads.bannerView!.IsOnScreen);
        Assert.False(Ads.customBannerView.IsOnScreen);
        Assert.Equal(1f, run.Engine.Time.Scale);
    }

    [Fact]
    public void Offline_the_bar_fills_at_once_in_three_seconds_and_input_comes_back()
    {
        // Set before ShowLoading, since the missing cover is checked straight after the call, with
        // no frame in between.
        run.Host.Network.Online = false;
        var started = run.Now;
        Main.ShowLoading();
        Assert.False(Main.canClick);
        Assert.False(Overlay.CoverShown);
        run.Run(1.5f);
        // Half of the 3 s fill has passed, so a steady bar stands at 1.5 / 3 = 0.5, give or take
        // 0.05.
        Assert.InRange(Overlay.Bar.FillAmount, 0.45f, 0.55f);

        run.WaitUntil("the advert to close", () => !Overlay.Shown);
        Assert.InRange(run.Now - started, 3, 3.05);
        Assert.True(Main.canClick);
        Assert.Null(run.Host.Ads.Showing);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
        Assert.Equal(BannerStatus.Show, Ads.statusOfBanner);
        Assert.Equal(BannerStatus.Hide, Ads.statusOfCustomBanner);
    }

    [Fact]
    public void Two_quick_activations_give_one_run()
    {
        run.Host.Network.Online = false;
        var started = run.Now;
        Main.ShowLoading();
        run.Run(0.5f);
        // A second call that restarted the run would end it at 0.5 + 3 = 3.5 s, outside the range
        // below.
        Main.ShowLoading();
        run.WaitUntil("the advert to close", () => !Overlay.Shown);
        Assert.InRange(run.Now - started, 3, 3.05);
        run.Run(4);
        Assert.False(Overlay.Shown);
        Assert.True(Main.canClick);
    }

    [Fact]
    public void The_overlay_takes_the_pointer_while_it_runs()
    {
        run.Host.Network.Online = false;
        Main.ShowLoading();
        run.Step();
        // Tapped early in the 3 s run, so the overlay is still up when modeSelected is read 1.2 s
        // later. The same tap after the overlay has gone must work, which shows that the overlay
        // stopped the first one and not the button.
        run.Tap(run.Shell.ModeChoice.StoryButton);
        run.Run(1.2f);
        Assert.False(Main.modeSelected);

        run.WaitUntil("the advert to close", () => !Overlay.Shown);
        run.Tap(run.Shell.ModeChoice.StoryButton);
        Assert.True(Main.modeSelected);
    }

    [Fact]
    public void A_connection_dropping_during_the_hold_offers_no_interstitial()
    {
        Main.ShowLoading();
        Assert.True(Overlay.CoverShown);
        run.Run(1);
        // One second into the 3 s hold: the cover went up while online, so the connection has to
        // be looked at again when the hold ends.
        run.Host.Network.Online = false;
        run.WaitUntil("the advert to close", () => !Overlay.Shown);
        Assert.Null(run.Host.Ads.Showing);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
        Assert.True(Main.canClick);
    }
}

/// <summary>The gameplay scene started on its own, as in development: the overlay runs without an ad manager.</summary>
public sealed class GameplayLoadingWithoutAdManagerTests
{
    [Fact]
    public void Online_the_offer_is_logged_and_the_run_ends_as_usual()
    {
        using var run = GameDriver.Game(startScene: GamePlayScene.Name);
        run.Run(0.2f);
        // The advert manager is missing because the menu was never visited; ShowLoading has to
        // finish and give input back without it.
        Assert.Null(MobAdsNetwork.instance);
        MainScript.instance!.ShowLoading();
        run.WaitUntil("the loading overlay to go", () => !MainScript.instance.loading!.ActiveInHierarchy);
        // The offer is logged even with nobody to serve it, so this line in the log does not prove
        // that an advert was shown or requested.
        Assert.True(run.Log.Contains("Show Interstitial in Loading Panel"));
        Assert.True(MainScript.instance.canClick);
        Assert.Empty(run.Host.Ads.Requests);
    }
}
