using Salon.Game.Freestyle;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>Freestyle's root and controller, as built (the shell knows the controller as <see cref="FreestyleMode"/>).</summary>
public sealed partial class GamePlayBuild
{
    /// <summary>The freestyle root, inactive until freestyle is chosen at the reception.</summary>
    public SceneObject? FreestyleRoot { get; set; }

    public FreestyleGame? Freestyle { get; set; }
}
