using System.Numerics;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The steam machine's hiss: it runs while the machine stands over the customer, and not a moment beyond.</summary>
public sealed class SteamLoopTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    /// <summary>The facial up to the peel of the black mask, reported step by step; the steam machine starts down.</summary>
    private FacialScript PeelTheBlackMask()
    {
        game.EnterStoryMode();
        game.StoryMode.OnBtnFacial();
        game.WaitForInput();
        var facial = game.Facial;
        while (facial.currentTask != FacialScript.CurrentTask.SteamScene) facial.TaskCompleted();
        facial.TaskCompleted();
        return facial;
    }

    private static bool Hissing => SoundManager.instance!.loopSource!.IsPlayingClip;

    [Fact]
    public void A_tap_on_the_steam_machine_as_it_swings_in_leaves_no_hiss_behind()
    {
        var facial = PeelTheBlackMask();
        var steam = facial.steamMachine!;
        var camera = game.Engine.MainCamera!;
        // The machine comes into view shortly before it settles; a quick player taps it there.
        game.WaitUntil("the steam machine to come into view", () => camera.ViewRect.Contains(steam.GetBehaviour<BoxCollider>()!.WorldCenter), 1.5f);
        Assert.False(Hissing);
        game.Tap(steam);
        Assert.Equal((FacialScript.CurrentTask)10, facial.currentTask);

        game.Run(2f);
        Assert.False(Hissing);
    }

    [Fact]
    public void Leaving_for_the_menu_in_the_steam_silences_it()
    {
        var facial = PeelTheBlackMask();
        game.Run(2f);
        Assert.True(Hissing);

        game.Tap(game.Main.btnHome!.SceneObject);
        game.WaitUntil("the menu", () => game.Engine.Scenes.Current == "MainMenu", 10f);
        Assert.False(Hissing);
    }
}
