/*
 * Runs the boot scene through BootPlay and checks the order and timing of start-up: consent is
 * settled first, the advert network is initialised only if that allows it, and the menu opens 1.5
 * s later whether or not adverts come. The tests vary the consent file written before Start, the
 * latency passed to Start and the host switches set directly after it, before the test runs its
 * frames. Step, Run and WaitUntil then move the clock. Menu openings and initialisations are
 * counted rather than merely detected, so a repeated one fails too.
 */
using Salon.Game.Ads;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>The ad manager's start-up: consent, the network's initialisation, the menu 1.5 s of real time later.</summary>
public sealed class AdManagerStartupTests : IDisposable
{
    /// <summary>
    /// The random name gives each test case a folder of its own, since xUnit builds a new instance
    /// per case. A consent file left by another case would turn a first run into a later one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-boot-" + Guid.NewGuid().ToString("N"));

    public AdManagerStartupTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The runs are declared with using inside the test methods, so they are disposed before xUnit
    /// calls this and the folder is removed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void First_run_initialises_only_once_consent_allows_then_opens_the_menu(bool formRequired)
    {
        using var run = BootPlay.Start(folder, consentRequired: formRequired);
        if (formRequired)
        {
            run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
            // Two seconds is longer than the 1.5 s menu delay, so a countdown that began before
            // the answer would show up here as an opening.
            run.Run(2);
            Assert.Equal(0, run.Host.Ads.InitializeCalls);
            Assert.Equal(0, run.MenuOpenings);
            run.Host.AnswerConsentForm(agree: true);
        }
        run.WaitUntil("the advert network to be started", () => run.Host.Ads.InitializeCalls == 1);
        double initialisedAt = run.Now;
        Assert.True(run.Host.Ads.RaiseEventsOnMainThread);

        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        // The extra 0.05 s leaves room for whole frames: the end of the delay can only be noticed
        // on the first frame at or after 1.5 s.
        Assert.InRange(run.Now - initialisedAt, 1.5, 1.55);

        run.Run(3);
        // A request reads "kind:unit", so the part before the colon is the kind. Comparing whole
        // lists fixes the order as well as the numbers: two banners, three interstitials, one
        // rewarded.
        var kinds = run.Host.Ads.Requests.Select(r => r.Split(':')[0]).ToList();
        Assert.Equal(["banner", "banner", "interstitial", "interstitial", "interstitial", "rewarded"], kinds);
        Assert.Equal(AdSize.MediumRectangle, run.Ads.customBannerView!.Size);
        Assert.Equal(1, run.MenuOpenings);
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
    }

    /// <summary>
    /// The stored status lets the manager start without waiting for the consent check, whose answer
    /// the 3 s latency holds back. The menu is therefore open at 1.5 s with the check still
    /// unanswered. Five more seconds reach about 6.5 s, past the answer, which must cause neither a
    /// second initialisation nor a second opening.
    /// </summary>
    [Fact]
    public void Later_run_with_consent_stored_initialises_on_the_first_frame_and_opens_the_menu_once()
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"Obtained\"}");
        using var run = BootPlay.Start(folder, consentRequired: true, latency: 3f);
        run.Step();
        Assert.Equal(1, run.Host.Ads.InitializeCalls);

        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        Assert.InRange(run.Now, 1.5, 1.55);
        Assert.False(run.Log.Contains("Consent information updated."));

        run.Run(5);
        Assert.True(run.Log.Contains("Consent information updated."));
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
        Assert.Equal(1, run.MenuOpenings);
    }

    [Fact]
    public void Declined_consent_opens_the_menu_without_adverts()
    {
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: false);
        run.Step();
        double answeredAt = run.Now;

        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        // The clock was read one frame after the answer, when the 1.5 s delay may already have
        // been running, hence a lower bound of 1.45.
        Assert.InRange(run.Now - answeredAt, 1.45, 1.55);
        run.Run(5);
        Assert.Equal(0, run.Host.Ads.InitializeCalls);
        Assert.Empty(run.Host.Ads.Requests);
        Assert.Equal(1, run.MenuOpenings);
    }

    /// <summary>
    /// With nothing stored, the failed check leaves the network uninitialised. With a stored
    /// NotRequired the manager has initialised once without waiting for the check, but no
    /// interstitial can load offline, so interstitial1 is null in both cases.
    /// </summary>
    [ExpectsLoggedError(Expected.ConsentOffline, Expected.AdvertOffline)]
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Offline_consent_failure_is_logged_and_stored_and_the_menu_still_opens(bool consentStored, int initialisations)
    {
        if (consentStored) File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"NotRequired\"}");
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.Host.Network.Online = false;

        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        run.Run(3);
        Assert.True(run.Log.Contains("Failed to gather consent with error: ", LogLevel.Error));
        // The default of -1 tells a stored 0 from a missing key, so this proves that the value was
        // written.
        Assert.Equal(0, run.Host.Services.Preferences.GetInt("Consent", -1));
        Assert.Equal(initialisations, run.Host.Ads.InitializeCalls);
        Assert.Equal(1, run.MenuOpenings);
        Assert.Null(run.Ads.interstitial1);
    }

    /// <summary>
    /// Adverts are requested only after initialisation completes, so none are expected here, yet
    /// the menu must not wait for that completion. ShowInterstitial with nothing loaded has to
    /// leave the screen empty.
    /// </summary>
    [Fact]
    public void Menu_opens_even_when_initialisation_never_completes()
    {
        using var run = BootPlay.Start(folder);
        run.Host.AdSettings.InitializationNeverCompletes = true;
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        run.Run(3);
        Assert.Empty(run.Host.Ads.Requests);
        run.Ads.ShowInterstitial();
        Assert.Null(run.Host.Ads.Showing);
    }

    [ExpectsLoggedError(Expected.ConsentTimeout)]
    [Fact]
    public void First_run_whose_consent_check_never_answers_opens_the_menu_after_ten_seconds_without_adverts()
    {
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.Host.AdSettings.ConsentCheckNeverAnswers = true;
        // Stops just short of the 10 s limit on the consent check, so neither the error nor the
        // menu may have come yet.
        run.Run(9.9f);
        Assert.Equal(0, run.MenuOpenings);
        Assert.False(run.Log.Contains("Failed to gather consent"));

        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        // 10 s of waiting for the check plus the 1.5 s menu delay gives 11.5 s.
        Assert.InRange(run.Now, 11.5, 11.55);
        Assert.True(run.Log.Contains("Failed to gather consent with error: ", LogLevel.Error));
        Assert.Equal(0, run.Host.Services.Preferences.GetInt("Consent", -1));
        run.Run(5);
        Assert.Equal(0, run.Host.Ads.InitializeCalls);
        Assert.Empty(run.Host.Ads.Requests);
        Assert.Equal(1, run.MenuOpenings);
    }

    /// <summary>
    /// The answer is due at 12 s, after the check is given up at 10 s and the menu opens at 11.5 s.
    /// Four more seconds reach about 15.5 s, so the late answer has come and must be ignored: no
    /// form, no second error line, no update logged.
    /// </summary>
    [ExpectsLoggedError(Expected.ConsentTimeout)]
    [Fact]
    public void Consent_check_answering_after_the_timeout_asks_nothing_over_the_menu()
    {
        using var run = BootPlay.Start(folder, consentRequired: true, latency: 12f);
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        run.Run(4);
        Assert.False(run.Host.Consent.FormOpen);
        Assert.Single(run.Log.Lines, l => l.Text.StartsWith("Failed to gather consent"));
        Assert.False(run.Log.Contains("Consent information updated."));
        Assert.Equal(1, run.MenuOpenings);
    }

    /// <summary>
    /// The 10 s limit covers the check, not the time the player takes over the form, so 15 s with
    /// the form open must neither log a failure nor open the menu.
    /// </summary>
    [Fact]
    public void Consent_form_left_open_longer_than_the_check_timeout_waits_for_the_answer()
    {
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Run(15);
        Assert.Equal(0, run.MenuOpenings);
        Assert.False(run.Log.Contains("Failed to gather consent"));
        run.Host.AnswerConsentForm(agree: true);
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
    }

    [ExpectsLoggedError(Expected.ConsentTimeout)]
    [Fact]
    public void Stored_consent_whose_refresh_never_answers_starts_at_once_and_only_logs_the_timeout()
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"Obtained\"}");
        using var run = BootPlay.Start(folder, consentRequired: true);
        run.Host.AdSettings.ConsentCheckNeverAnswers = true;
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        Assert.InRange(run.Now, 1.5, 1.55);
        // Goes from about 1.5 s to 11.5 s, past the 10 s limit, so the timeout falls while the
        // menu is already open.
        run.Run(10);
        Assert.True(run.Log.Contains("Failed to gather consent with error: ", LogLevel.Error));
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
        Assert.Equal(1, run.MenuOpenings);
    }

    [Fact]
    public void Ad_manager_survives_scene_changes_and_a_later_copy_destroys_itself()
    {
        using var run = BootPlay.Start(folder);
        run.StartWithAdsLoaded();
        run.Engine.Scenes.Load("Other");
        run.Step();
        Assert.Same(run.Ads, MobAdsNetwork.instance);
        Assert.False(run.Ads.IsDestroyed);

        // Building the boot scene again makes a second manager, which has to remove itself. Three
        // seconds exceed the 1.5 s delay, so a surviving copy would have had time to open the menu
        // again.
        run.Engine.Scenes.Load(BootScene.Name);
        run.Run(3);
        Assert.Same(run.Ads, MobAdsNetwork.instance);
        Assert.Single(run.Engine.FindAll<MobAdsNetwork>());
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
        Assert.Equal(1, run.MenuOpenings);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_the_package()
    {
        using var run = BootPlay.Start(folder);
        run.Ads.RateUs();
        Assert.Equal(["market://details?id=com.salonstudio.salon"], run.Host.Links.Opened);
    }
}
