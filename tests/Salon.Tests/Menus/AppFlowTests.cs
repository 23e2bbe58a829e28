/*
 * Plays the whole app through a GameDriver, by tapping buttons and waiting for scenes, once online
 * with consent given and once offline. Host settings are made in BeforeStart, so they are in place
 * when the boot scene runs. Both runs take the same route from boot to gameplay and back to the
 * menu, share GoHome for the way out, and end by comparing the full list of loaded scenes. They
 * differ in what adverts may do on the way.
 */
using Salon.Game.Ads;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The app from its first frame: boot, consent, menu, play, the loading screen, gameplay and back.</summary>
public sealed class AppFlowTests
{
    [Fact]
    public void Online_first_run_goes_from_consent_to_gameplay_and_back_with_the_advert_on_the_way_out()
    {
        using var run = GameDriver.Game(new RunSetup { BeforeStart = host => host.AdSettings.ConsentRequired = true });
        Assert.Equal(BootScene.Name, run.Scene);
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: true);
        run.WaitUntil("the advert network to be started", () => run.Host.Ads.InitializeCalls == 1);
        // The delay before the menu is measured from the start of the advert network, not from the
        // answer on the form.
        double initialised = run.Now;

        run.WaitForScene(MainMenuScene.Name);
        // The menu follows after 1.5 seconds; the 0.05 on top allows for whole frames.
        Assert.InRange(run.Now - initialised, 1.5, 1.55);
        run.Run(1);
        Assert.True(MobAdsNetwork.instance!.bannerView!.IsOnScreen);
        run.Tap("btnOkPrivacy");
        Assert.Equal(1, GlobalValues.termsAgreed);
        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(LoadingScene.Name);
        run.WaitForScene(GamePlayScene.Name);
        // On the way into gameplay the loading screen must not show an interstitial; only the way
        // out does.
        Assert.Null(run.Host.Ads.Showing);
        Assert.False(run.Log.Contains("Show Interstitial in Loading Panel"));

        GoHome(run);
        run.WaitUntil("an interstitial", () => run.Host.Ads.Showing is InterstitialAd);
        Assert.Equal(LoadingScene.Name, run.Scene);
        Assert.True(run.Engine.IsPaused);
        // The advert has not been closed yet, so the loading scene has to reach the menu behind
        // it.
        run.WaitForScene(MainMenuScene.Name);
        run.Host.TapAdvertClose();
        // Closing the advert has to lift the pause, otherwise the player would come back to a
        // frozen menu.
        Assert.False(run.Engine.IsPaused);
        Assert.Equal(["Boot", "MainMenu", "Loading", "GamePlay", "Loading", "MainMenu"], run.ScenesLoaded.Select(s => s.Name));
    }

    [ExpectsLoggedError(Expected.ConsentOffline)]
    [Fact]
    public void Offline_first_run_reaches_gameplay_and_back_without_adverts()
    {
        using var run = GameDriver.Game(new RunSetup { BeforeStart = host =>
        {
            host.AdSettings.ConsentRequired = true;
            host.Network.Online = false;
            // Agreed in advance, so this run can tap play without first closing the privacy panel
            // as the online run does.
            host.Services.Preferences.SetInt("termsAgreed", 1);
        } });
        run.WaitUntil("the consent failure", () => run.Log.Contains("Failed to gather consent with error: "));
        // With no network the advert network is never started, so the consent failure is what
        // starts the clock for the menu.
        double consentEnded = run.Now;
        run.WaitForScene(MainMenuScene.Name);
        Assert.InRange(run.Now - consentEnded, 1.45, 1.55);

        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(GamePlayScene.Name);
        GoHome(run);
        run.WaitForScene(MainMenuScene.Name);
        // Banner requests are let through, and the next line requires that none reaches the
        // screen. A request of any other kind fails.
        Assert.DoesNotContain(run.Host.Ads.Requests, r => !r.StartsWith("banner:"));
        Assert.DoesNotContain(run.Host.Ads.Banners, b => b.IsOnScreen);
        Assert.Equal(0, run.Host.Ads.InitializeCalls);
        Assert.Equal(["Boot", "MainMenu", "Loading", "GamePlay", "Loading", "MainMenu"], run.ScenesLoaded.Select(s => s.Name));
    }

    /// <summary>Presses the gameplay scene's home button once the scene has started.</summary>
    private static void GoHome(GameDriver run)
    {
        run.Run(0.5f);
        // Checked before leaving in both runs, so offline the absence of an interstitial cannot be
        // put down to this flag being false.
        Assert.True(GlobalValues.showAd);
        run.Tap("btnHome", settle: 0);
        // A single frame after the tap is enough for the loading scene to be the current one.
        run.Step();
        Assert.Equal(LoadingScene.Name, run.Scene);
    }
}
