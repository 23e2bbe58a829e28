/*
 * Checks what the ad manager does when the app comes back to the foreground, with app-open adverts
 * switched on for each test by the constructor. LeaveAndReturn plays a real departure, while
 * closing a full-screen advert also resumes the app, and the manager must tell the two apart. Most
 * outcomes are read from the log, since it also shows the choices that put nothing on screen.
 */
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>App-open adverts on the return to the app, and the returns that end an interstitial or rewarded advert.</summary>
public sealed class AppOpenAdTests : IDisposable
{
    private readonly GameDriver run = BootPlay.Start();

    public AppOpenAdTests() => run.Ads.AppOpenRequired = true;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A frame runs after each change so that the loop sees the app away and then back. Flipping
    /// the flag twice before one frame would leave no departure to notice.
    /// </summary>
    private void LeaveAndReturn()
    {
        run.Host.Backend.InForeground = false;
        run.Step();
        run.Host.Backend.InForeground = true;
        run.Step();
    }

    [Fact]
    public void Return_shows_the_app_open_advert_and_its_close_loads_the_next()
    {
        run.StartWithAdsLoaded();
        run.WaitUntil("an app-open advert", () => run.Ads.appOpenAd is not null);
        Assert.True(run.Log.Contains("App open ad loaded with response : {"));

        LeaveAndReturn();
        Assert.True(run.Log.Contains("Showing app open ad."));
        run.Step();
        Assert.IsType<AppOpenAd>(run.Host.Ads.Showing);
        Assert.True(run.Ads.isAppOpenRunning);
        Assert.True(run.Log.Contains("App open ad recorded an impression."));
        Assert.True(run.Log.Contains("App open ad paid 1200 USD."));

        run.Host.TapAdvert();
        Assert.True(run.Log.Contains("App open ad was clicked."));
        run.Host.TapAdvertClose();
        Assert.False(run.Ads.isAppOpenRunning);
        Assert.True(run.Log.Contains("App open ad full screen content closed."));
        // The first request was made at start-up and the second by the close. It is counted at
        // once, before the new advert can have arrived; the next second covers the 0.5 s latency.
        Assert.Equal(2, run.Requests("app-open").Count);
        run.Run(1);
        Assert.True(run.Ads.appOpenAd!.CanShowAd());
    }

    [ExpectsLoggedError(Expected.AdvertNoFill)]
    [Fact]
    public void Return_with_no_app_open_advert_only_logs_that_it_is_not_ready()
    {
        run.Host.AdSettings.FillRate = 0;
        run.WaitUntil("the app-open advert to fail", () => run.Log.Contains("app open ad failed to load an ad with error : ", LogLevel.Error));
        // Marks the end of the log, so the comparison below covers only what the return adds and
        // fails on any extra line.
        int lines = run.Log.Lines.Count;

        LeaveAndReturn();
        Assert.Equal(["App open ad is not ready yet."], run.Log.Lines.Skip(lines).Select(l => l.Text));
        Assert.Null(run.Host.Ads.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Return_from_an_interstitial_or_rewarded_advert_shows_no_app_open_advert(bool rewarded)
    {
        run.StartWithAdsLoaded();
        run.WaitUntil("an app-open advert", () => run.Ads.appOpenAd is not null);
        if (rewarded) run.Ads.ShowRewardedAd(() => { }, () => { });
        else run.Ads.ShowInterstitial();
        run.Step();
        Assert.True(run.Engine.IsPaused);

        run.Host.TapAdvertClose();
        Assert.False(run.Engine.IsPaused);
        Assert.False(run.Ads.isAdClosed);
        Assert.False(run.Log.Contains("Showing app open ad."));
        Assert.Null(run.Host.Ads.Showing);

        // A real return directly afterwards must show the app-open advert, so the close may
        // suppress only its own return and not the next one.
        LeaveAndReturn();
        Assert.True(run.Log.Contains("Showing app open ad."));
    }

    [Fact]
    public void Nothing_happens_on_return_when_app_open_adverts_are_not_wanted()
    {
        run.StartWithAdsLoaded();
        // Undoes the constructor's setting only after loading. Both messages must be missing, so
        // the manager does not even get as far as finding an advert unready.
        run.Ads.AppOpenRequired = false;
        LeaveAndReturn();
        Assert.False(run.Log.Contains("App open ad is not ready yet."));
        Assert.False(run.Log.Contains("Showing app open ad."));
    }
}
