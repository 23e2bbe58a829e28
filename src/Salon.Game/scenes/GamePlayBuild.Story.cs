using Salon.Game.Story;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>Story mode's objects that its builder steps hand one another.</summary>
public sealed partial class GamePlayBuild
{
    /// <summary>Story mode's root, inactive until the player chooses story mode; carries the controller.</summary>
    public SceneObject? StoryRoot { get; set; }

    public StoryModeGame? StoryController { get; set; }

    /// <summary>Templates of story mode's effects (inactive holder).</summary>
    public SceneObject? StoryTemplates { get; set; }
}
