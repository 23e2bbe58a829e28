using Salon.Game.Content;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Engine engine, ContentLibrary content)
    {
        _ = content;
        SceneCamera.Create(engine);
    }
}
