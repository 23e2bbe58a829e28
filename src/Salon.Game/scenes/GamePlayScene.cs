using Salon.Game.Content;
using Salon.Game.Scenes.Gameplay.Shell;
using Salon.Game.Scenes.Gameplay.Story;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the shell (camera, reception, customer, UI, loading overlay and the scene controller),
/// then story mode's objects, then freestyle mode's, then links the shell to both modes.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>Builds the scene and returns what was built, for a caller that adds to it before its hooks run.</summary>
    public static GamePlayBuild Build(Engine engine, ContentLibrary content)
    {
        var scene = new GamePlayBuild(ShellStage.Build(engine, content));
        scene.Story = StoryStage.Build(scene.Shell);
        BuildFreestyleMode(scene);
        LinkModes(scene);
        return scene;
    }

    /// <summary>Gives the controller the modes and the parents of their lockable items, story's first.</summary>
    private static void LinkModes(GamePlayBuild scene)
    {
        var main = scene.Main;
        main.itemsToLockParents = [.. scene.Story!.LockParents, .. scene.LockParents];
        main.storyMode = scene.Story.Controller;
        main.storyCanvas = scene.Story.Choices.Group;
        main.freestyleMode = scene.FreestyleMode;
    }
}
