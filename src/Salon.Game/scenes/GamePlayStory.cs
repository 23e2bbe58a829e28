namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Story mode's root, tools, boards and panels.</summary>
    private static void BuildStoryMode(GamePlayBuild scene)
    {
        _ = scene;
    }
}
