using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Game.Ads;

/// <summary>
/// The ad manager: one for the whole run, kept across scenes. It gathers consent, starts the advert network when
/// consent allows, opens the main menu 1.5 s of real time later, and keeps every advert format loaded. Every advert
/// callback is handled on the main thread; nothing it does throws into a caller.
/// </summary>
public sealed partial class MobAdsNetwork : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const float MainMenuDelay = 1.5f;
    public const string StorePageLinkPrefix = "market://details?id=";

    public static MobAdsNetwork? instance;

    // ---- set in the editor ----
    public ConsentController? _consentController;
    public string PackageName = "";
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Admob_Banner = "ca-app-pub-3940256099942544/6300978111";
    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Admob_Custom_Banner = "ca-app-pub-3940256099942544/6300978111";
    public string Admob_Interstitial1 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Interstitial2 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Interstitial3 = "ca-app-pub-3940256099942544/1033173712";
    public string Admob_Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public bool AppOpenRequired;
    public string AdmobAppOpen = "ca-app-pub-3940256099942544/3419835294";

    // ---- state ----
    public AppOpenAd? appOpenAd { get; private set; }
    public bool isAdRunning { get; private set; }
    public bool isAdClosed { get; private set; }
    public bool isAppOpenRunning { get; private set; }

    private int mainThreadId;
    private bool adsInitialized;

    private AdNetwork? Ads => Engine.Services.Ads;

    /// <summary>
    /// The network to ask for an advert: none while consent does not allow adverts (the consent form promises that a
    /// player who does not consent gets no advert requested), and none on a platform without one.
    /// </summary>
    private AdNetwork? Requestable => ConsentAllowsAds ? Ads : null;

    private Log Log => Engine.Log;

    private bool ConsentAllowsAds => Engine.Services.Consent?.CanRequestAds ?? false;

    public override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        if (instance is not null && instance != this && !instance.IsDestroyed && instance.Engine == Engine)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        instance = this;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public override void OnFirstFrame()
    {
        if (instance != this) return;
        InitializeConsentBasedAds();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void InitializeConsentBasedAds()
    {
        bool initializedAtOnce = false;
        if (ConsentAllowsAds)
        {
            InitializeAds();
            initializedAtOnce = true;
        }
        if (_consentController is null)
        {
            Log.Error("Failed to gather consent with error: no consent gatherer is set on the ad manager.");
            if (!initializedAtOnce) StartSequence(LoadSceneWithoutAds());
            return;
        }
        _consentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                Log.Error("Failed to gather consent with error: " + error);
                Engine.Services.Preferences.SetInt(GlobalValues.Keys.Consent, 0);
            }
            else
            {
                Log.Info("Consent information updated.");
            }
            if (initializedAtOnce) return;
            if (ConsentAllowsAds) InitializeAds();
            else StartSequence(LoadSceneWithoutAds());
        });
    }

    public void InitializeAds()
    {
        StartNetwork();
        StartSequence(LoadMainMenu());
    }

    /// <summary>Starts the advert network once a run; its completion has every format requested.</summary>
    private void StartNetwork()
    {
        var ads = Ads;
        if (ads is null || adsInitialized) return;
        adsInitialized = true;
        ads.RaiseEventsOnMainThread = true;
        ads.Initialize(InitComplete);
    }

    /// <summary>The network's initialisation callback, on any thread: the real work is handed to the main thread.</summary>
    public void InitComplete(InitializationState status)
    {
        _ = status;
        Ads?.RunOnMainThread(RequestEveryFormat);
    }

    private void RequestEveryFormat()
    {
        RequestBanner();
        RequestCustomBanner();
        RequestInterstitial1();
        RequestInterstitial2();
        RequestInterstitial3();
        CreateAndLoadRewardedAd();
    }

    private IEnumerator<Wait?> LoadMainMenu()
    {
        yield return Wait.RealSeconds(MainMenuDelay);
        Engine.Scenes.Load(MainMenuScene);
        // The first app-open advert is fetched once the menu is up, so a later return to the app can show it.
        if (AppOpenRequired && appOpenAd is null) LoadAppOpenAd();
    }

    private IEnumerator<Wait?> LoadSceneWithoutAds()
    {
        yield return Wait.RealSeconds(MainMenuDelay);
        Engine.Scenes.Load(MainMenuScene);
    }

    public void RateUs() => Engine.Services.Links.Open(StorePageLinkPrefix + PackageName);

    private static AdRequest CreateAdRequest() => new();

    /// <summary>Runs an advert callback on the main thread, whichever thread the network raised it on.</summary>
    private void OnMain(Action action)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId) action();
        else Ads?.RunOnMainThread(action);
    }

    private static string TextOf(AdError? error) => error?.ToString() ?? "";
}
