using Salon.Host.Launching;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Desktop;

/// <summary>
/// The platform facilities of a desktop: the store and log in the data folder, the machine's network, xdg-open, and
/// the advert network of house adverts with its consent module.
/// </summary>
internal static class DesktopServices
{
    /// <param name="realTime">The engine's real clock, for how often the network is looked at.</param>
    public static Services Create(string dataFolder, LaunchOptions options, Func<double> realTime, out FileLogSink logFile)
    {
        var log = new Log();
        logFile = LogSinks.Attach(log, dataFolder);
        var network = new MachineNetworkStatus(realTime, forcedOffline: options.Offline);
        var ads = new AdNetwork(AdSettings(options), network, log);
        // Asked of the desktop while the rest starts: the game reads it only when the player has not chosen.
        var lessMotion = Task.Run(() => SystemMotion.Read(DesktopSystemParts.Current));
        return new Services
        {
            SystemLessMotion = () => lessMotion.Wait(TimeSpan.FromSeconds(3)) ? lessMotion.Result : null,
            Log = log,
            Preferences = PreferenceStoreFactory.Open(dataFolder, log),
            Folders = new AppFolders(dataFolder),
            Haptics = new Haptics(),
            Network = network,
            Links = new DesktopLinkOpener(log),
            Clock = new SystemClock(),
            Ads = ads,
            Consent = new ConsentModule(dataFolder, ads, log),
            SystemLanguage = Salon.Platform.Languages.SystemLanguage.Detect(),
        };
    }

    /// <summary>The advert network's knobs, as the command line set them.</summary>
    private static AdNetworkSettings AdSettings(LaunchOptions options)
    {
        var settings = new AdNetworkSettings();
        if (options.AdFillRate is { } fill) settings.FillRate = fill;
        if (options.AdLatency is { } latency) settings.LoadLatency = latency;
        // A desktop program cannot tell where its player lives, so every new player is asked.
        settings.ConsentRequired = options.ConsentRequired ?? true;
        return settings;
    }
}
