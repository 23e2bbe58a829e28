using Salon.Platform.Core;

namespace Salon.Game;

/// <summary>The game's entry for a host: registers every scene and names the one it starts in.</summary>
public static class SalonGame
{
    public const string FirstScene = "GamePlay";

    /// <summary>Loads the content from the assets folder and registers the scenes with the engine.</summary>
    public static void Setup(Engine engine, string assetsFolder)
    {
        _ = assetsFolder;
        engine.Scenes.Register("GamePlay", e =>
        {
            var camera = e.CreateObject("Main Camera");
            camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
            camera.AddBehaviour<Platform.Graphics.Camera>();
        });
    }
}
