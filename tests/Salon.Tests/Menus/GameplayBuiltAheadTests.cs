using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>
/// The salon built ahead while the loading bar fills, as the window builds it: it arrives when the bar is full, whole
/// (every object of both modes, as a salon built at once has), and none of it shows or runs before.
/// </summary>
public sealed class GameplayBuiltAheadTests
{
    private static (GameDriver Run, List<string> Objects, double ArrivedAfter, List<int> BuiltPerFrame) Play(bool ahead)
    {
        var run = GameDriver.Game(new RunSetup { BeforeStart = host =>
        {
            host.Services.Preferences.SetInt("termsAgreed", 1);
            if (ahead) host.Engine.Scenes.BuildAheadSlices = BuildSlice.Objects(40);
        } });
        run.WaitForScene(MainMenuScene.Name);
        run.Run(1f);
        run.Tap("btnPlay", settle: 0);
        run.WaitForScene(LoadingScene.Name);
        double loadingAt = run.Now;
        int loadingObjects = run.Engine.AllObjects().Count(), loadingBehaviours = run.Engine.Behaviours.Count;
        var builtPerFrame = new List<int>();
        while (run.Scene == LoadingScene.Name)
        {
            // Nothing of the salon is live while the bar fills.
            Assert.Equal(loadingObjects, run.Engine.AllObjects().Count());
            Assert.Equal(loadingBehaviours, run.Engine.Behaviours.Count);
            run.Step();
            builtPerFrame.Add(run.Engine.Scenes.BuildingAhead is null ? 0 : 1);
        }
        Assert.Equal(GamePlayScene.Name, run.Scene);
        var objects = run.Engine.AllObjects().Select(o => $"{Path(o)} {o.ActiveSelf} {o.Behaviours.Count}").Order().ToList();
        return (run, objects, run.Now - loadingAt, builtPerFrame);
    }

    private static string Path(SceneObject o) => o.Transform.Parent is { } parent ? $"{Path(parent.SceneObject)}/{o.Name}" : o.Name;

    [Fact]
    public void The_salon_built_ahead_arrives_with_the_full_bar_whole_as_one_built_at_once()
    {
        var (atOnce, objectsAtOnce, arrivedAtOnce, _) = Play(ahead: false);
        using (atOnce) { }
        var (ahead, objectsAhead, arrivedAhead, building) = Play(ahead: true);
        using (ahead)
        {
            Assert.Equal(arrivedAtOnce, arrivedAhead, 3);
            Assert.True(objectsAhead.Count > 500, $"{objectsAhead.Count} objects");
            Assert.Equal(objectsAtOnce, objectsAhead);
            // The build took slices over many of the bar's frames.
            Assert.True(building.Count(b => b == 1) > 10, $"{building.Count(b => b == 1)} frames");
        }
    }
}
