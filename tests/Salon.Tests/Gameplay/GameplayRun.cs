using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Gameplay;
using Salon.Game.Scenes;
using Salon.Game;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.UI;

namespace Salon.Tests.Gameplay;

/// <summary>
/// The real "GamePlay" scene on a headless host, started and run for a couple of frames, with an optional step that
/// adds test objects to the scene right after it is built (before any of its hooks run).
/// </summary>
public sealed class GameplayRun : IDisposable
{
    public static readonly string Assets = ContentLibrary.FindAssetsFolder();
    private static readonly ContentLibrary Content = new(Assets);

    public GameplayRun(Action<Engine, MainScript>? extend = null, string? dataFolder = null, int width = Screen.ReferenceWidth,
        int height = Screen.ReferenceHeight, float frameTime = 1f / 60f, bool throughBoot = false, Action<HeadlessHost>? setUp = null)
        : this(extend is null ? null : scene => extend(scene.Shell.Engine, scene.Shell.Main), dataFolder, width, height, frameTime, throughBoot, setUp)
    {
    }

    public GameplayRun(Action<GamePlayStages>? extendBuild, string? dataFolder = null, int width = Screen.ReferenceWidth,
        int height = Screen.ReferenceHeight, float frameTime = 1f / 60f, bool throughBoot = false, Action<HeadlessHost>? setUp = null)
    {
        Host = new HeadlessHost(e =>
        {
            SalonGame.Setup(e, Assets);
            if (extendBuild is not null)
                e.Scenes.Register(GamePlayScene.Name, engine => extendBuild(GamePlayScene.Build(engine, Content)));
        }, dataFolder, width, height) { FrameTime = frameTime };
        Host.AdSettings.LoadLatency = 0.3f;
        setUp?.Invoke(Host);
        if (throughBoot)
        {
            // The ad manager comes with the boot scene and stays; once it has its adverts, go straight to gameplay.
            Host.Start(BootScene.Name);
            RunUntil(() => Engine.Scenes.Current == "MainMenu" && Salon.Game.Ads.MobAdsNetwork.instance is { isRewardedAdLoaded: true }
                || (Host.AdSettings.FillRate == 0 || Salon.Game.Ads.MobAdsNetwork.instance is { AdvertsAllowed: false })
                && Engine.Scenes.Current == "MainMenu");
            Engine.Scenes.Load(GamePlayScene.Name);
            Host.Step();
        }
        else
        {
            Host.Start(GamePlayScene.Name);
        }
        Host.Step(2);
    }

    /// <summary>Reloads the scene as a later visit would, and lets its first frames run.</summary>
    public void Reload()
    {
        Engine.Scenes.Load(GamePlayScene.Name);
        Host.Step(3);
    }

    /// <summary>Runs frames until the condition holds (at most a minute of virtual time).</summary>
    public void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 3600 && !condition(); i++) Host.Step();
        Assert.True(condition(), "The condition never held.");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public MainScript Main => MainScript.instance ?? throw new InvalidOperationException("No gameplay controller.");

    /// <summary>The centre of a UI element on the screen.</summary>
    public Vector2 CentreOf(SceneObject element)
    {
        var (bl, _, tr, _) = UiLayout.ScreenCorners(element, Engine.Screen);
        return (bl + tr) / 2f;
    }

    public void TapUi(SceneObject element) => Host.Tap(CentreOf(element));

    public void TapUi(Behaviour element) => TapUi(element.SceneObject);

    public SceneObject Named(string name) =>
        Engine.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"No object named {name}.");

    public void Dispose() => Host.Dispose();
}

/// <summary>A mode controller that only records when it is switched on.</summary>
public sealed class RecordingMode : TakeScreenshot
{
    public int Enables;

    public override void OnEnable() => Enables++;

    public void StartPhoto() => StartSequence(TakeScreenshotAndDisplay());

    public void Reset() => ResetFrame();

    public SceneObject? Button => finalPanelBtn;
}
