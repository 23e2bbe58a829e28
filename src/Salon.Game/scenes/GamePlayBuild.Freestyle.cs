using Salon.Game.Freestyle;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>What the freestyle builder hands the shell: the mode's root and controller, and its lockable panels.</summary>
public sealed partial class GamePlayBuild
{
    /// <summary>The freestyle root, inactive until freestyle is chosen at the reception.</summary>
    public SceneObject? FreestyleRoot { get; set; }

    public FreestyleGame? Freestyle { get; set; }

    /// <summary>The trimmer-head, blade and colour panels, whose entries past the first two are locked until unlocked.</summary>
    public List<SceneObject> FreestyleLockParents { get; } = new();
}
