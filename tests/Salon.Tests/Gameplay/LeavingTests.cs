/*
 * Leaves gameplay by the home, retry and next buttons and checks the scene stored in
 * GlobalValues.sceneToLoad, the stop at the loading scene and the state found on arrival. A long
 * tween started beforehand shows whether a way out stops running tweens. ReturnTripTests makes the
 * whole trip offline and compares the new MainScript with the old one.
 */
using Salon.Game.Gameplay;
using Salon.Game.Shared;
using Salon.Tests.Driving;

namespace Salon.Tests.Gameplay;

/// <summary>Home, retry and next: the hand-off through the loading scene, and which of them stop the running tweens.</summary>
public sealed class LeavingTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Gameplay();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("home", "MainMenu", true)]
    [InlineData("retry", "GamePlay", true)]
    [InlineData("next", "GamePlay", false)]
    public void Each_way_out_names_its_scene_and_goes_through_loading(string way, string target, bool stopsTweens)
    {
        // A value that matches no target, so a leftover from an earlier test cannot pass for the
        // button's work.
        GlobalValues.sceneToLoad = "Loading";
        float value = 0f;
        bool completed = false;
        run.Engine.Tweens.Value(() => value, v => value = v, 10f, 4f).OnComplete(() => completed = true);
        run.Run(0.3f);
        float before = value;

        if (way == "home")
        {
            run.Tap(run.Main.btnHome!);
        }
        else
        {
            // Retry and next sit on the finish panel, which needs a second to open; the tween
            // moves on meanwhile, so its value is read again.
            run.Main.LevelFinished();
            run.Run(1f);
            before = value;
            run.Tap(run.Main.pnlFinish!.Transform.Find(way == "next" ? "Window/Content/btnNext" : "Window/Content/btnRetry")!.SceneObject);
        }

        Assert.Equal(target, GlobalValues.sceneToLoad);
        Assert.Equal("Loading", run.Engine.Scenes.Current);
        // With next, 0.3 + 1 + 4 seconds outlast the four-second tween, so it must have reached
        // 10. A stopped one stays within half a unit of where it was.
        run.Run(4f);
        if (stopsTweens)
        {
            Assert.False(completed);
            Assert.InRange(value, before, before + 0.5f);
        }
        else
        {
            Assert.True(completed);
            Assert.Equal(10f, value);
        }
    }

    [Fact]
    public void Next_on_a_fresh_install_stores_level_two_and_counts_on_from_there()
    {
        // With nothing stored the player counts as being on level 1, so the first next stores 2
        // and the second brings 3.
        Assert.False(GlobalValues.Preferences.HasKey("currentLevel"));
        run.Main.OnBtnNext();
        Assert.Equal(2, GlobalValues.Preferences.GetInt("currentLevel"));
        run.Main.OnBtnNext();
        Assert.Equal(3, GlobalValues.currentLevel);
    }
}

/// <summary>A whole trip out of the scene and back through the real loading screen.</summary>
public sealed class ReturnTripTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Gameplay(new RunSetup { BeforeStart = h => h.Network.Reachability = Salon.Platform.Services.NetworkReachability.NotReachable });

    public void Dispose() => run.Dispose();

    [Fact]
    public void Retry_comes_back_to_a_fresh_reception_with_the_count_started_again()
    {
        var first = run.Main;
        run.Main.AdBtnClicked();
        run.Main.AdBtnClicked();
        run.Tap(run.Main.btnFreestyle!);
        run.Run(1.5f);
        run.Main.OnBtnRetry();
        // The scene has the same name before and after the trip, so a different MainScript is what
        // proves the new visit.
        run.WaitUntil("a new visit to gameplay", () => run.Engine.Scenes.Current == "GamePlay" && MainScript.instance is { } m && m != first);
        run.Step(2);

        Assert.True(first.IsDestroyed);
        Assert.Equal(0, run.Main.AdClickCount);
        Assert.False(run.Main.modeSelected);
        Assert.True(run.Main.canClick);
        Assert.True(run.Main.selectionScene!.ActiveInHierarchy);
        Assert.True(GlobalValues.showAd);
    }

    [Fact]
    public void Home_reaches_the_main_menu()
    {
        run.Tap(run.Main.btnHome!);
        run.WaitForScene("MainMenu");
        // The static instance must be cleared on leaving, or later code would reach a controller
        // whose scene has gone.
        Assert.Null(MainScript.instance);
    }
}
