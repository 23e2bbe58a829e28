using System.Numerics;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Looks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// Freestyle's root with its controller, inactive until freestyle is chosen at the reception, and its own salon
/// drawn over the shell's work area, so that only freestyle's own customer shows.
/// </summary>
public sealed record FreestyleRoots
{
    public required SceneObject Root { get; init; }
    public required FreestyleGame Controller { get; init; }
    public required SpriteRenderer Background { get; init; }

    /// <summary>The undo of the player's strokes, which every hair and colour mask of the mode tells of its changes.</summary>
    public required StrokeUndo Undo { get; init; }

    /// <summary>Keeps the look in the data folder; made before the customer, so it copies his masks before they go.</summary>
    public required FreestyleLookKeeper LookKeeper { get; init; }

    public static FreestyleRoots Build(ShellStage shell)
    {
        var root = shell.Engine.CreateObject("Freestyle", shell.WorkArea.Root);
        root.SetActive(false);
        var controller = root.AddBehaviour<FreestyleGame>();
        var background = WorldSprites.Sprite(root, "salonBackground", shell.Content.Sprite("world/salon_work_background"), Vector2.Zero,
            FreestyleSorting.Cover);
        var undo = root.AddBehaviour<StrokeUndo>(u => u.ms = shell.Main);
        var keeper = root.AddBehaviour<FreestyleLookKeeper>();
        return new FreestyleRoots { Root = root, Controller = controller, Background = background, Undo = undo, LookKeeper = keeper };
    }
}
