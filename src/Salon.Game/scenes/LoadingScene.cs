using Salon.Game.Content;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Engine engine, ContentLibrary content)
    {
        _ = content;
        SceneCamera.Create(engine);
    }
}
