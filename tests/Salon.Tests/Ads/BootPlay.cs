using Salon.Game.Ads;
using Salon.Game.Content;
using Salon.Game.Scenes;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>
/// The game's boot scene with a bare stand-in for the menu (and another scene to leave to), so that the ad manager's
/// start is watched alone: the menu's own adverts never mix in.
/// </summary>
public static class BootPlay
{
    private static readonly ContentLibrary Content = new(GameDriver.Assets);

    public static GameDriver Start(string? dataFolder = null, bool consentRequired = false, float latency = 0.5f) =>
        GameDriver.WithScenes(e =>
        {
            e.Scenes.Register(BootScene.Name, engine => BootScene.Build(engine, Content));
            e.Scenes.Register(MobAdsNetwork.MainMenuScene, engine => engine.CreateObject("menu"));
            e.Scenes.Register("Other", engine => engine.CreateObject("other"));
        }, BootScene.Name, new RunSetup
        {
            DataFolder = dataFolder,
            AdvertLatency = latency,
            BeforeStart = host => host.AdSettings.ConsentRequired = consentRequired,
        });

    extension(GameDriver run)
    {
        /// <summary>The ad manager the boot scene made; it stays for the whole run.</summary>
        public MobAdsNetwork Ads => MobAdsNetwork.instance ?? throw new InvalidOperationException("The boot scene has no ad manager.");

        public int MenuOpenings => run.ScenesLoaded.Count(s => s.Name == MobAdsNetwork.MainMenuScene);

        /// <summary>Requests of one kind made so far, as "kind:unit".</summary>
        public List<string> Requests(string kind) => run.Host.Ads.Requests.Where(r => r.StartsWith(kind + ":")).ToList();

        /// <summary>Consent not needed: the menu is open and every format has loaded.</summary>
        public void StartWithAdsLoaded() =>
            run.WaitUntil("the menu with every advert loaded", () => run.MenuOpenings == 1 && run.Ads.interstitial3 is not null && run.Ads.isRewardedAdLoaded);
    }
}
