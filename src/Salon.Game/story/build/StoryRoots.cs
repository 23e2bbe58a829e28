using Salon.Game.Looks;
using Salon.Platform.Core;

namespace Salon.Game.Story.Build;

/// <summary>Story mode's root with its controller, and the inactive holder of its effect templates.</summary>
public sealed record StoryRoots
{
    /// <summary>Story mode's root, inactive until the player chooses story mode.</summary>
    public required SceneObject Root { get; init; }

    public required StoryModeGame Controller { get; init; }

    public required SceneObject Templates { get; init; }

    /// <summary>Keeps where the makeover stands in the data folder, so that it can be continued.</summary>
    public required StoryLookKeeper LookKeeper { get; init; }

    public static StoryRoots Build(Engine engine, SceneObject world)
    {
        var root = engine.CreateObject("StoryMode", world);
        root.SetActive(false);
        var controller = root.AddBehaviour<StoryModeGame>();
        var templates = engine.CreateObject("StoryTemplates", root);
        templates.SetActive(false);
        var keeper = root.AddBehaviour<StoryLookKeeper>(k => k.story = controller);
        return new StoryRoots { Root = root, Controller = controller, Templates = templates, LookKeeper = keeper };
    }
}
