using Salon.Game.Content;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Engine engine, ContentLibrary content)
    {
        _ = content;
        SceneCamera.Create(engine);
    }
}
