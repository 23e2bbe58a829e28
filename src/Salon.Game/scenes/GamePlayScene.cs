using Salon.Game.Content;
using Salon.Game.Freestyle.Build;
using Salon.Game.Gameplay.Build;
using Salon.Game.Looks.Build;
using Salon.Game.Story.Build;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene in stages, each taking what the earlier ones built: the shell (camera, controller,
/// salon and customer, reception, canvas, pop-ups, loading overlay), then story mode on it, then freestyle mode on it;
/// then the shell's controller is given both modes, and last the question a mode asks when a look of it is kept.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>Builds the scene and returns what was built, for a caller that adds to it before its hooks run.</summary>
    public static GamePlayStages Build(Engine engine, ContentLibrary content)
    {
        var shell = ShellStage.Build(engine, content);
        var story = StoryStage.Build(shell);
        var freestyle = FreestyleStage.Build(shell);
        LinkModes(shell, story, freestyle);
        var looks = LookQuestion.Build(shell, story, freestyle);
        return new GamePlayStages { Shell = shell, Story = story, Freestyle = freestyle, Looks = looks };
    }

    /// <summary>Gives the controller the modes and the parents of their lockable items, story's first.</summary>
    private static void LinkModes(ShellStage shell, StoryStage story, FreestyleStage freestyle)
    {
        var main = shell.Main;
        main.itemsToLockParents = [.. story.LockParents, .. freestyle.Interface.Selections.LockParents];
        main.storyMode = story.Controller;
        main.storyCanvas = story.Choices.Group;
        main.freestyleMode = freestyle.Controller;
    }
}
