using Salon.Game.Ads;
using Salon.Game.Content;
using Salon.Game.Scenes;
using Salon.Platform.Hosting;

namespace Salon.Tests.Ads;

/// <summary>A headless run of the boot scene with a bare stand-in for the menu, recording every scene loaded.</summary>
public sealed class BootRun : IDisposable
{
    private static readonly ContentLibrary Content = new(ContentLibrary.FindAssetsFolder());

    public BootRun(string? dataFolder = null, bool consentRequired = false, float latency = 0.5f)
    {
        Host = new HeadlessHost(e =>
        {
            e.Scenes.Register(BootScene.Name, engine => BootScene.Build(engine, Content));
            e.Scenes.Register(MobAdsNetwork.MainMenuScene, engine => engine.CreateObject("menu"));
            e.Scenes.Register("Other", engine => engine.CreateObject("other"));
        }, dataFolder);
        Host.AdSettings.ConsentRequired = consentRequired;
        Host.AdSettings.LoadLatency = latency;
        Host.AdSettings.InitializationDelay = 0.3f;
        Host.Engine.Scenes.Loaded += name => ScenesLoaded.Add(name);
        Host.Start(BootScene.Name);
        Ads = MobAdsNetwork.instance ?? throw new InvalidOperationException("The boot scene has no ad manager.");
    }

    public HeadlessHost Host { get; }
    public MobAdsNetwork Ads { get; }
    public List<string> ScenesLoaded { get; } = new();

    public int MenuOpenings => ScenesLoaded.Count(s => s == MobAdsNetwork.MainMenuScene);

    /// <summary>Real seconds since the run started.</summary>
    public double Now => Host.Engine.Time.RealTimeSinceStart;

    /// <summary>Requests of one kind made so far, as "kind:unit".</summary>
    public List<string> Requests(string kind) => Host.Ads.Requests.Where(r => r.StartsWith(kind + ":")).ToList();

    /// <summary>Runs frames until the condition holds (at most a minute of virtual time).</summary>
    public void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 3600 && !condition(); i++) Host.Step();
        Assert.True(condition(), "The condition never held.");
    }

    /// <summary>Consent not needed: the menu is open and every format has loaded.</summary>
    public void StartWithAdsLoaded()
    {
        RunUntil(() => MenuOpenings == 1 && Ads.interstitial3 is not null && Ads.isRewardedAdLoaded);
    }

    public void Dispose() => Host.Dispose();
}
