using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>Builds the "Loading" scene: the loading screen and its controller.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public const string Hint = "Drag the tools with the mouse to style your customer.";

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var canvas = SceneUi.Canvas(engine, "LoadingCanvas");
        var parts = LoadingScreenUi.Build(content, canvas, Hint);
        engine.CreateObject("Loading").AddBehaviour<Loading>(l =>
        {
            l.fillBar = parts.FillBar;
            l.blackBg = parts.BlackBg;
        });
    }
}
