using Salon.Game.Gameplay;
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>
/// Every pop-up panel, in the menu and in gameplay, opened and closed in quick succession: the latest call wins over
/// whatever an earlier one still had to do.
/// </summary>
public sealed class PopUpOrderTests : IDisposable
{
    private GameDriver? menuRun;
    private GameDriver? gameplayRun;

    public void Dispose()
    {
        menuRun?.Dispose();
        gameplayRun?.Dispose();
    }

    public static TheoryData<string, string> Panels => new()
    {
        { MainMenuScene.Name, "pnlOptions" },
        { MainMenuScene.Name, "pnlPrivacy" },
        { MainMenuScene.Name, "pnlExit" },
        { GamePlayScene.Name, "pnlAd" },
        { GamePlayScene.Name, "pnlNonet" },
        { GamePlayScene.Name, "pnlFinish" },
    };

    /// <summary>The scene, its panel, and the scene's own open and close of it.</summary>
    private (Action<float> Run, SceneObject Panel, Action Open, Action Close) Scene(string scene, string panelName)
    {
        if (scene == MainMenuScene.Name)
        {
            // The privacy terms were accepted earlier: no panel opens by itself.
            menuRun = GameDriver.Game(new RunSetup { BeforeStart = h => h.Services.Preferences.SetInt("termsAgreed", 1) }, MainMenuScene.Name);
            menuRun.Run(0.5f);
            var menu = menuRun.Get<MainMenu>("MainMenu");
            var menuPanel = menuRun.Engine.AllObjects().First(o => o.Name == panelName);
            return (s => menuRun.Run(s), menuPanel, () => menu.OpenPopUp(menuPanel), () => menu.ClosePopUp(menuPanel));
        }
        gameplayRun = GameDriver.Gameplay();
        var main = gameplayRun.Main;
        var panel = gameplayRun.Object(panelName);
        return (s => gameplayRun.Run(s), panel, () => main.OpenPopUp(panel), () => main.ClosePopUp(panel));
    }

    private static (float Scale, float Dim, float Window, float Content) Pose(SceneObject panel)
    {
        var window = panel.Transform.GetChild(1).SceneObject;
        return (panel.Transform.LocalScale.X, panel.Transform.GetChild(0).SceneObject.GetBehaviour<Image>()!.Color.A,
            window.GetBehaviour<Image>()!.Color.A, window.Transform.GetChild(0).SceneObject.GetBehaviour<CanvasGroup>()!.Alpha);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_open_after_two_quick_closes_wins_over_their_delayed_shrink(string scene, string panelName)
    {
        var (run, panel, open, close) = Scene(scene, panelName);
        open();
        run(1f);
        close();
        run(0.1f);
        close();
        // Past the first close's shrink, before the second's.
        run(0.15f);
        open();
        run(1f);

        Assert.Equal((1f, 0.5f, 1f, 1f), Pose(panel));
        if (scene == GamePlayScene.Name) Assert.False(MainScript.instance!.canClick);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_close_right_after_an_open_wins_over_its_delayed_content(string scene, string panelName)
    {
        var (run, panel, open, close) = Scene(scene, panelName);
        open();
        run(0.1f);
        close();
        run(1f);

        Assert.Equal((0f, 0f, 0f, 0f), Pose(panel));
    }
}
