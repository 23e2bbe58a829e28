using Salon.Game.Content;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the shell (camera, reception, customer, UI and the scene controller), then story
/// mode's objects, then freestyle mode's, then links the shell to both modes.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build(Engine engine, ContentLibrary content)
    {
        var scene = new GamePlayBuild(engine, content);
        BuildShell(scene);
        BuildStoryMode(scene);
        BuildFreestyleMode(scene);
        BuildLoadingOverlay(scene);
        LinkShell(scene);
    }

    private static void BuildShell(GamePlayBuild scene)
    {
        scene.Camera = SceneCamera.Create(scene.Engine);
    }

    private static void LinkShell(GamePlayBuild scene)
    {
        _ = scene;
    }
}
