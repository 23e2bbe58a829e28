namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Freestyle mode's root, regions, tools, bars and panels.</summary>
    private static void BuildFreestyleMode(GamePlayBuild scene)
    {
        _ = scene;
    }
}
