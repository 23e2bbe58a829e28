/*
 * Covers changing one's mind about adverts from the menu's privacy panel. The constructor answers
 * no on the first consent form and waits for the menu, so every test starts with consent declined.
 * From there Answer reopens the form through the panel's button, and the tests compare the panel's
 * text, the banners and the list of advert requests with the latest answer.
 */
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Platform.Languages;

namespace Salon.Tests.Menus;

/// <summary>The privacy panel's word on adverts: what the answer is, and the consent form put again to change it.</summary>
public sealed class ConsentEntryTests : IDisposable
{
    /// <summary>
    /// Consent must be required before the app starts, or the form the constructor waits for would
    /// not open.
    /// </summary>
    private readonly GameDriver run = GameDriver.Game(new RunSetup { BeforeStart = host => host.AdSettings.ConsentRequired = true });

    public ConsentEntryTests()
    {
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: false);
        run.WaitForScene(MainMenuScene.Name);
        // Gives the menu time to come up; the tests then expect the privacy panel to be open
        // already.
        run.Run(1.5f);
    }

    public void Dispose() => run.Dispose();

    private string Shown => run.Get<Text>("txtAdverts").Value;

    private bool BannerOnScreen => run.Host.Ads.Banners.Any(b => b.IsOnScreen);

    /// <summary>
    /// Needs the privacy panel open and the network online, since the form does not open otherwise.
    /// </summary>
    private void Answer(bool agree)
    {
        run.Tap("btnAdChoices");
        Assert.True(run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree);
        // Lets the panel catch up with the answer before its text is read.
        run.Step(2);
    }

    [Fact]
    public void After_a_no_the_panel_says_adverts_are_off_and_a_yes_on_the_form_turns_them_on_at_once()
    {
        Assert.True(MenuBackKey.IsOpen(run.Object("pnlPrivacy")));
        Assert.Equal(Words.Get(ConsentEntry.AdvertsDeclined), Shown);
        // Nothing has been requested through boot and the menu's first 1.5 seconds, so a no stops
        // the requests themselves and not just the display.
        Assert.Empty(run.Host.Ads.Requests);

        Answer(agree: true);

        Assert.Equal(Words.Get(ConsentEntry.AdvertsOn), Shown);
        Assert.Equal(ConsentStatus.Obtained, run.Host.Consent.Status);
        run.WaitUntil("the banner on screen", () => BannerOnScreen, 5);
        // Still the same scene: the banner arrives without the menu being left and entered again.
        Assert.Equal(MainMenuScene.Name, run.Scene);
    }

    [Fact]
    public void A_no_given_again_takes_the_banner_away_and_holds_on_the_next_visit_to_the_menu()
    {
        Answer(agree: true);
        run.WaitUntil("the banner on screen", () => BannerOnScreen, 5);

        Answer(agree: false);

        Assert.Equal(Words.Get(ConsentEntry.AdvertsDeclined), Shown);
        Assert.False(BannerOnScreen);
        // The earlier yes has already caused requests, so the check is that the count stops
        // growing, not that it is zero.
        int requests = run.Host.Ads.Requests.Count;
        run.Tap("btnOkPrivacy");
        run.Tap("btnPlay");
        run.WaitForScene(GamePlayScene.Name);
        run.Run(2);
        Assert.Equal(requests, run.Host.Ads.Requests.Count);
        Assert.False(BannerOnScreen);
    }

    [Fact]
    public void After_a_no_the_loading_screens_keep_no_one_waiting_for_an_advert()
    {
        run.Tap("btnOkPrivacy");
        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(GamePlayScene.Name);
        run.Run(0.5f);
        // Read only after gameplay has loaded and run for half a second, because the instance
        // belongs to that scene.
        var main = Salon.Game.Gameplay.MainScript.instance!;
        var overlay = main.loading!.GetBehaviour<GameplayLoading>()!;

        double started = run.Now;
        main.ShowLoading();
        Assert.False(overlay.blackBg!.ActiveInHierarchy);
        run.WaitUntil("the loading overlay to go", () => !main.loading.ActiveInHierarchy);
        // The overlay lasts as long as its bar takes to fill, plus 0.05 for frames; any waiting
        // for an advert would push it past the range.
        Assert.InRange(run.Now - started, GameplayLoading.FillSeconds, GameplayLoading.FillSeconds + 0.05);

        main.OnBtnHome();
        run.WaitForScene(LoadingScene.Name);
        // The clock is restarted on arrival, so the time spent in gameplay does not count towards
        // the loading scene.
        started = run.Now;
        Assert.False(run.Engine.FindAll<Loading>().Single().blackBg!.ActiveInHierarchy);
        run.WaitForScene(MainMenuScene.Name);
        Assert.InRange(run.Now - started, Loading.FillSeconds, Loading.FillSeconds + 0.05);
        // Covers the whole run, both loading screens included.
        Assert.Empty(run.Host.Ads.Requests);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));
    }

    [ExpectsLoggedError(Expected.ConsentFormOffline)]
    [Fact]
    public void Offline_the_form_cannot_be_put_and_the_panel_says_why()
    {
        // Cut only now, after the first answer was given online, so there is an earlier no that
        // must survive.
        run.Host.Network.Online = false;
        // Tapped directly instead of through Answer, which insists that the form opens.
        run.Tap("btnAdChoices");
        Assert.False(run.Host.Consent.FormOpen);
        Assert.Equal(Words.Get(ConsentEntry.FormUnavailable), Shown);
        // Failing to open the form leaves the earlier refusal in force.
        Assert.True(run.Host.Consent.Declined);
    }
}
