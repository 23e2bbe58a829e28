namespace Salon.Tests.Driving;

/// <summary>
/// Error lines the game writes on purpose, as fragments a test names in <see cref="ExpectsLoggedErrorAttribute"/>:
/// the advert network's and the connection's answers, and files found damaged. None is a fault of the game.
/// </summary>
public static class Expected
{
    /// <summary>An advert request the network answered without an advert.</summary>
    public const string AdvertNoFill = "failed to load an ad with error : Code: 3, Message: No fill.";

    /// <summary>An advert request made without a connection.</summary>
    public const string AdvertOffline = "failed to load an ad with error : Code: 2, Message: Network error: no connection.";

    /// <summary>Any advert that could not be loaded or shown, whatever the network said.</summary>
    public const string AdvertLoadFailed = "failed to load an ad with error : ";
    public const string InterstitialShowFailed = "Interstitial failed with error : ";
    public const string RewardedShowFailed = "Rewarded failed  with error : ";
    public const string AppOpenShowFailed = "App open ad failed to open full screen content with error : ";

    /// <summary>The consent check or its form without a connection, and a check that never answered.</summary>
    public const string ConsentOffline = "Failed to gather consent with error: Consent information could not be updated: no network.";
    public const string ConsentFormOffline = "Failed to gather consent with error: The consent form could not be loaded: no network.";
    public const string ConsentTimeout = "Failed to gather consent with error: The consent check did not answer within";

    /// <summary>A stored file found damaged (or something else in its place) and kept aside.</summary>
    public const string FileKeptAside = "; kept it as ";

    /// <summary>Everything the advert network and the connection may answer in a run that is played freely.</summary>
    public static readonly string[] AdvertsAndNetwork =
    [
        AdvertLoadFailed, InterstitialShowFailed, RewardedShowFailed, AppOpenShowFailed,
        ConsentOffline, ConsentFormOffline, ConsentTimeout,
    ];
}
