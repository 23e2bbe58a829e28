using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay.Build;

/// <summary>
/// The first things the gameplay scene holds: the camera, the sound manager, the scene's controller on the object
/// "MainScript", the root of every world object and the inactive holder of the templates copied at run time.
/// </summary>
public sealed record ShellRoots
{
    public required Engine Engine { get; init; }
    public required ContentLibrary Content { get; init; }
    public required Camera Camera { get; init; }

    /// <summary>The scene's controller.</summary>
    public required MainScript Main { get; init; }

    /// <summary>Root of every world object of the scene.</summary>
    public required SceneObject World { get; init; }

    /// <summary>Inactive holder of templates (lock overlay, effects); copies are made from them at run time.</summary>
    public required SceneObject Templates { get; init; }

    public static ShellRoots Build(Engine engine, ContentLibrary content)
    {
        var camera = SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var main = engine.CreateObject("MainScript").AddBehaviour<MainScript>();
        var world = engine.CreateObject("World");
        var templates = engine.CreateObject("Templates");
        templates.SetActive(false);
        return new ShellRoots { Engine = engine, Content = content, Camera = camera, Main = main, World = world, Templates = templates };
    }
}
