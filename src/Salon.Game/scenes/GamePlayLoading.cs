namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The loading overlay inside the gameplay scene: an advert break without leaving it.</summary>
    private static void BuildLoadingOverlay(GamePlayBuild scene)
    {
        _ = scene;
    }
}
