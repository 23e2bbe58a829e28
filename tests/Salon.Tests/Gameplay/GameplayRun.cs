using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Game.Scenes;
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
        int height = Screen.ReferenceHeight, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(e =>
        {
            SalonGame.Setup(e, Assets);
            if (extend is not null)
                e.Scenes.Register(GamePlayScene.Name, engine =>
                {
                    GamePlayScene.Build(engine, Content);
                    extend(engine, engine.FindAll<MainScript>(includeInactive: true).Single());
                });
        }, dataFolder, width, height) { FrameTime = frameTime };
        Host.Start(GamePlayScene.Name);
        Host.Step(2);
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
