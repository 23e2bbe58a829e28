/*
 * Sets up the loading screen in one call: camera, sound manager and canvas come first, then the
 * shared loading artwork is laid on that canvas, and the Loading behaviour receives the fill bar
 * and dark cover which that step returned.
 */
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Languages;

namespace Salon.Game.Scenes;

/// <summary>Builds the "Loading" scene: the loading screen and its controller.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public const string Hint = "loading.hint";

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var canvas = SceneUi.Canvas(engine, "LoadingCanvas");
        var parts = LoadingScreenUi.Build(content, canvas, Phrase.Of(Hint));
        engine.CreateObject("Loading").AddBehaviour<Loading>(l =>
        {
            l.fillBar = parts.FillBar;
            l.blackBg = parts.BlackBg;
        });
    }
}
