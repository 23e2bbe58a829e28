/*
 * Follows the player's consent answer through the ad manager, from the start-up form to later
 * reviews and the next run. DeclinedAtStart and Review bring about an answer, AskForEveryAdvert
 * then presses the manager for adverts, and the tests compare the host's requests, banners and
 * initialisation calls. Runs in one test share the folder, which is how an answer carries over
 * from one to the next.
 */
using Salon.Game.Ads;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>
/// The player's answer to the consent question, as the ad manager follows it: after a no nothing is requested or
/// shown; the form can be put again and a changed answer holds at once and in later runs.
/// </summary>
public sealed class ConsentAnswerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-answer-" + Guid.NewGuid().ToString("N"));

    public ConsentAnswerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A first run that needs consent, declined on the start-up form; returns once the menu is open.</summary>
    private GameDriver DeclinedAtStart()
    {
        // The caller owns the returned run and has to dispose it before the folder is deleted.
        var run = BootPlay.Start(folder, consentRequired: true);
        run.WaitUntil("the consent form", () => run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree: false);
        run.WaitUntil("the menu to open", () => run.MenuOpenings == 1);
        return run;
    }

    /// <summary>Puts the form again through the ad manager and answers it; returns what the ad manager reported.</summary>
    private static List<string?> Review(GameDriver run, bool agree)
    {
        var reported = new List<string?>();
        run.Ads.ReviewConsent(reported.Add);
        // The form opens as frames run, so one step is needed before it can be answered; the two
        // after the answer let the manager act on it and report. A null in the list means success,
        // a text is the error.
        run.Step();
        Assert.True(run.Host.Consent.FormOpen);
        run.Host.AnswerConsentForm(agree);
        run.Step(2);
        return reported;
    }

    /// <summary>Everything the game ever asks of the ad manager outside the start-up.</summary>
    private static List<string> AskForEveryAdvert(GameDriver run)
    {
        var outcome = new List<string>();
        run.Ads.ShowBanner();
        run.Ads.ShowCustomBanner();
        run.Ads.ShowInterstitial();
        // Only this call records an outcome, so the returned list shows which of the two callbacks
        // ran and how often.
        run.Ads.ShowRewardedAd(() => outcome.Add("success"), () => outcome.Add("fail"));
        run.Ads.ShowRewardedAd();
        run.Ads.LoadAppOpenAd();
        run.Ads.ShowAppOpenAd();
        // Longer than the load latency used here, so a request wrongly made would also have had
        // time to put something on screen.
        run.Run(3);
        return outcome;
    }

    /// <summary>
    /// The game still gets an answer after a decline: the rewarded advert's fail callback must run
    /// exactly once, so a caller waiting on it is not left hanging.
    /// </summary>
    [Fact]
    public void After_a_decline_nothing_is_requested_or_shown_whatever_the_game_asks_for()
    {
        using var run = DeclinedAtStart();
        Assert.False(run.Ads.AdvertsAllowed);

        var outcome = AskForEveryAdvert(run);

        Assert.Equal(["fail"], outcome);
        Assert.Empty(run.Host.Ads.Requests);
        Assert.Empty(run.Host.Ads.Banners);
        Assert.Null(run.Host.Ads.Showing);
        Assert.Equal(0, run.Host.Ads.InitializeCalls);
    }

    [Fact]
    public void Consent_given_later_starts_the_network_and_brings_every_format_without_opening_the_menu_again()
    {
        using var run = DeclinedAtStart();

        // One report holding null: the review ended without error and was reported once.
        Assert.Equal([(string?)null], Review(run, agree: true));

        Assert.True(run.Ads.AdvertsAllowed);
        run.WaitUntil("every advert to load", () => run.Ads.isRewardedAdLoaded && run.Ads.interstitial3 is not null);
        var kinds = run.Host.Ads.Requests.Select(r => r.Split(':')[0]).ToList();
        Assert.Equal(["banner", "banner", "interstitial", "interstitial", "interstitial", "rewarded"], kinds);
        Assert.True(run.Ads.bannerView!.IsOnScreen);
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
        // At start-up the initialisation is followed by the menu; started from a review, it must
        // bring the adverts and leave the open menu alone.
        Assert.Equal(1, run.MenuOpenings);
    }

    [Fact]
    public void Consent_taken_back_clears_every_advert_asks_for_none_and_given_again_brings_them_back()
    {
        using var run = BootPlay.Start(folder);
        run.StartWithAdsLoaded();
        Assert.True(run.Ads.bannerView!.IsOnScreen);

        Review(run, agree: false);

        Assert.Empty(run.Host.Ads.Banners);
        Assert.Null(run.Ads.bannerView);
        Assert.Null(run.Ads.customBannerView);
        Assert.Null(run.Ads.interstitial1);
        Assert.Null(run.Ads.rewardedAd);
        Assert.False(run.Ads.isRewardedAdLoaded);
        // Counted after the decline, as the baseline for both checks below: asking adds nothing,
        // and agreeing again adds six, namely two banners, three interstitials and one rewarded
        // advert.
        int requests = run.Host.Ads.Requests.Count;
        Assert.Equal(["fail"], AskForEveryAdvert(run));
        Assert.Equal(requests, run.Host.Ads.Requests.Count);
        Assert.Empty(run.Host.Ads.Banners);

        Review(run, agree: true);
        run.WaitUntil("every advert to load", () => run.Ads.isRewardedAdLoaded && run.Ads.interstitial3 is not null);
        Assert.Equal(requests + 6, run.Host.Ads.Requests.Count);
        Assert.True(run.Ads.bannerView!.IsOnScreen);
        // The network was initialised in the first start and must be reused, not initialised
        // again.
        Assert.Equal(1, run.Host.Ads.InitializeCalls);
    }

    [Fact]
    public void An_advert_on_its_way_when_consent_is_taken_back_is_let_go()
    {
        using var run = BootPlay.Start(folder, latency: 1f);
        run.StartWithAdsLoaded();
        run.Ads.ShowRewardedAd(() => { }, () => { });
        // Watches past the end of the countdown, so the advert is used up on closing and its
        // replacement is requested. With a latency of 1 s that request is still open when consent
        // is withdrawn a few frames later; the 2 s run below then covers its arrival.
        run.Run(run.Host.AdSettings.RewardCountdown + 0.2f);
        run.Host.TapAdvertClose();
        run.Step();
        Assert.Null(run.Ads.rewardedAd);

        Review(run, agree: false);
        run.Run(2);

        Assert.Null(run.Ads.rewardedAd);
        Assert.False(run.Ads.isRewardedAdLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_no_is_kept_for_later_runs_and_not_asked_again_unasked(bool consentRequired)
    {
        // The block disposes the first run before the second starts on the same folder.
        using (var first = BootPlay.Start(folder, consentRequired: consentRequired))
        {
            if (consentRequired)
            {
                first.WaitUntil("the consent form", () => first.Host.Consent.FormOpen);
                first.Host.AnswerConsentForm(agree: true);
            }
            first.StartWithAdsLoaded();
            Review(first, agree: false);
        }

        using var next = BootPlay.Start(folder, consentRequired: consentRequired);
        Assert.False(next.Ads.AdvertsAllowed);
        next.WaitUntil("the menu to open", () => next.MenuOpenings == 1);
        // About 0.5 s for the consent check plus the 1.5 s menu delay gives 2.0 s. A stored no
        // therefore waits for the check, unlike a stored yes, which opens the menu at 1.5 s.
        Assert.InRange(next.Now, 1.95, 2.1);
        next.Run(3);
        Assert.False(next.Host.Consent.FormOpen);
        Assert.True(next.Host.Consent.Declined);
        Assert.Equal(0, next.Host.Ads.InitializeCalls);
        Assert.Empty(next.Host.Ads.Requests);
    }

    /// <summary>
    /// The network goes down only after the adverts have loaded, so consent is in force when the
    /// form fails to open. The failure is reported once with a text, and it must not count as a no:
    /// adverts stay allowed and the banner stays up.
    /// </summary>
    [ExpectsLoggedError(Expected.ConsentFormOffline)]
    [Fact]
    public void Offline_the_form_cannot_be_put_again_and_the_answer_stays_as_it_was()
    {
        using var run = BootPlay.Start(folder);
        run.StartWithAdsLoaded();
        run.Host.Network.Online = false;
        var reported = new List<string?>();

        run.Ads.ReviewConsent(reported.Add);
        run.Step(2);

        Assert.False(run.Host.Consent.FormOpen);
        Assert.Single(reported);
        Assert.NotNull(reported[0]);
        Assert.True(run.Log.Contains("Failed to gather consent with error: ", LogLevel.Error));
        Assert.True(run.Ads.AdvertsAllowed);
        Assert.True(run.Ads.bannerView!.IsOnScreen);
    }
}
