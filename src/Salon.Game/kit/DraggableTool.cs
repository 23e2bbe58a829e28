using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Physics;

namespace Salon.Game.Kit;

/// <summary>
/// How a tool the player drags is put together, in either mode: the collider that meets what the tool works on, the
/// box the finger picks it up by (when that is wider than the working end), a moving body, the drag itself (a
/// <see cref="CuttingTool"/> when the tool works at a point), what the tool carries, and the animator that moves its
/// pictures. The tool's own behaviour goes on after, given these parts.
/// </summary>
public static class DraggableTool
{
    public static DraggableToolParts Add(SceneObject tool, DraggableToolRecipe recipe) => Add(tool, recipe, _ => 0).Parts;

    /// <summary>
    /// A tool that carries something of its own (a spray, a working point): <paramref name="carries"/> builds it on the
    /// tool once the drag is on, before the animator.
    /// </summary>
    public static (DraggableToolParts Parts, T Carried) Add<T>(SceneObject tool, DraggableToolRecipe recipe, Func<SceneObject, T> carries)
    {
        var collider = tool.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = recipe.ContactSize;
            c.Offset = recipe.ContactOffset;
            c.Enabled = recipe.ContactEnabled;
        });
        if (recipe.Grip is { } grip)
            tool.AddBehaviour<BoxCollider>(c =>
            {
                c.Size = grip.Size;
                c.Offset = grip.Centre;
                c.PointerOnly = true;
                c.Enabled = recipe.ContactEnabled;
            });
        tool.AddBehaviour<Body>();
        Draggable drag = recipe.CutPoint is { } cutPoint
            ? tool.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint)
            : tool.AddBehaviour<Draggable>();
        var carried = carries(tool);
        Animator? animator = null;
        if (recipe.Motions is { } motions)
        {
            animator = tool.AddBehaviour<Animator>(a => a.Enabled = !recipe.MovesOnlyWhileWorking);
            motions(animator);
        }
        return (new DraggableToolParts(collider, drag, animator), carried);
    }
}

/// <summary>What a draggable tool is made of; see <see cref="DraggableTool"/>.</summary>
public sealed record DraggableToolRecipe
{
    /// <summary>The working end's collider, on the tool object.</summary>
    public required Vector2 ContactSize { get; init; }

    public Vector2 ContactOffset { get; init; }

    /// <summary>False for a tool that waits out of play until its step comes (its grip too: a tool not yet offered takes no press).</summary>
    public bool ContactEnabled { get; init; } = true;

    /// <summary>A pointer-only box over what the tool's pictures paint (<see cref="ToolGrip"/>), or null when the working end is the grip.</summary>
    public (Vector2 Centre, Vector2 Size)? Grip { get; init; }

    /// <summary>Where a cutting tool cuts; null for a tool that only follows the finger.</summary>
    public Transform? CutPoint { get; init; }

    /// <summary>The tool's motions, or null for a tool whose pictures keep still.</summary>
    public Action<Animator>? Motions { get; init; }

    /// <summary>The animator starts switched off, for the tool's behaviour to switch on while it works.</summary>
    public bool MovesOnlyWhileWorking { get; init; }
}

/// <summary>The parts of a draggable tool that its own behaviour is linked to.</summary>
public sealed record DraggableToolParts(BoxCollider Collider, Draggable Drag, Animator? Animator);
