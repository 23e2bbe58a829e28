using Salon.Game.Album;
using Salon.Game.Content;
using Salon.Game.Content.Cache;
using Salon.Game.Content.Images;
using Salon.Game.Looks;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Core;

namespace Salon.Game;

/// <summary>The game's entry for a host: registers every scene and names the one it starts in.</summary>
public static class SalonGame
{
    public const string FirstScene = BootScene.Name;

    /// <summary>Every scene <see cref="Setup"/> registers, for a host to check a start against before it starts.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [BootScene.Name, MainMenuScene.Name, LoadingScene.Name, GamePlayScene.Name, AlbumScene.Name];

    /// <summary>
    /// Loads the content from the assets folder, gives the engine the game's PNG codec (unless the host brought one)
    /// and registers the scenes with the engine. With
    /// <paramref name="appOpenRequired"/> the ad manager shows an advert when the player comes back to the game.
    /// <paramref name="art"/> is where the art's rasters come from (by default rasterised and kept in memory); a store
    /// with a cache makes each scene's art ahead, off the main thread, while the scene before it waits: the menu's
    /// during the boot wait, the next scene's while the loading bar fills. Returns the content and the calls made as
    /// each scene is built.
    /// </summary>
    public static GameScenes Setup(Engine engine, string assetsFolder, bool appOpenRequired = false, ArtStore? art = null)
    {
        GlobalValues.StartRun(engine.Services.Preferences);
        engine.Services.Images ??= new SkiaImageCodec();
        // What photo writes cut short by a kill left in the album goes at the start.
        PhotoAlbum.Of(engine).ClearLeftovers();
        LookShelf.Of(engine).ClearLeftovers();
        var content = new ContentLibrary(assetsFolder, engine.Screen, art);
        var scenes = new GameScenes(content);
        bool settingsApplied = false;
        // The sound manager of the first menu asks for every clip: they are synthesised while the boot scene waits.
        ContentLibrary.PrepareClips();
        Register(BootScene.Name, e => BootScene.Build(e, content, appOpenRequired), () =>
        {
            content.Prepare(MainMenuScene.Name);
            content.Warm();
        });
        Register(MainMenuScene.Name, e => MainMenuScene.Build(e, content));
        // The loading screen leads to a scene whose art is made ahead on the worker and whose objects are built ahead
        // in slices of its frames (in the window), so that the scene arrives without a long frame.
        Register(LoadingScene.Name, e => LoadingScene.Build(e, content), () =>
        {
            content.Prepare(GlobalValues.sceneToLoad);
            engine.Scenes.BuildAhead(GlobalValues.sceneToLoad);
        });
        Register(GamePlayScene.Name, e => scenes.OnGamePlayBuilt(GamePlayScene.Build(e, content)));
        Register(AlbumScene.Name, e => AlbumScene.Build(e, content));
        return scenes;

        void Register(string name, Action<Engine> build, Action? afterwards = null) =>
            engine.Scenes.Register(name, e => content.BuildSceneObjects(name, () =>
            {
                // The language, the text size and less motion are taken as the run's first scene is built, from the
                // store as it stands then; after that only the player's changes move them.
                if (!settingsApplied)
                {
                    settingsApplied = true;
                    GameLanguage.Start(e);
                    PlayerSettings.Apply(e);
                }
                build(e);
                scenes.OnBuilt(name);
            }), () =>
            {
                content.SceneShown();
                afterwards?.Invoke();
            });
    }
}
