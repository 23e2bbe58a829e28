using Salon.Game.Content;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;

namespace Salon.Game;

/// <summary>The game's entry for a host: registers every scene and names the one it starts in.</summary>
public static class SalonGame
{
    public const string FirstScene = BootScene.Name;

    /// <summary>Every scene <see cref="Setup"/> registers, for a host to check a start against before it starts.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [BootScene.Name, MainMenuScene.Name, LoadingScene.Name, GamePlayScene.Name];

    /// <summary>
    /// Loads the content from the assets folder, gives the engine the game's PNG codec (unless the host brought one)
    /// and registers the scenes with the engine. With
    /// <paramref name="appOpenRequired"/> the ad manager shows an advert when the player comes back to the game.
    /// </summary>
    public static void Setup(Engine engine, string assetsFolder, bool appOpenRequired = false)
    {
        GlobalValues.StartRun(engine.Services.Preferences);
        engine.Services.Images ??= new SkiaImageCodec();
        var content = new ContentLibrary(assetsFolder);
        engine.Scenes.Register(BootScene.Name, e => BootScene.Build(e, content, appOpenRequired));
        engine.Scenes.Register(MainMenuScene.Name, e => MainMenuScene.Build(e, content));
        engine.Scenes.Register(LoadingScene.Name, e => LoadingScene.Build(e, content));
        engine.Scenes.Register(GamePlayScene.Name, e => GamePlayScene.Build(e, content));
        engine.Scenes.Register(AlbumScene.Name, e => AlbumScene.Build(e, content));
    }
}
