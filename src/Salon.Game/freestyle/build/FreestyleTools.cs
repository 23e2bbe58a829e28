using System.Numerics;
using Salon.Game.Freestyle.Build.Tools;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// The four hand tools on their resting place at the right of the chair; each tool's parts (its object, button,
/// panel, motions and links) are in <c>tools/</c>.
/// </summary>
public sealed record FreestyleTools
{
    /// <summary>The tool holder's resting height; the mirror drops it out of view.</summary>
    private const float HolderY = -4f;

    /// <summary>
    /// Where a tool rests, in the tool holder: beside the customer's shoulder, its working end clear of the head and of
    /// every strand from either side (their colliders end at x 1.63), its picture inside the screen's edge.
    /// </summary>
    private static readonly Vector3 RestPlace = new(2.0f, 2.85f, -1f);

    /// <summary>A put-away tool waits this far below its resting place.</summary>
    private const float HiddenToolY = -15f;

    /// <summary>The tool holder (<c>tools</c>).</summary>
    public required Transform Holder { get; init; }

    public required Transform Scissor { get; init; }
    public required Transform Trimmer { get; init; }
    public required Transform ShaveBlade { get; init; }
    public required Transform ColourBrush { get; init; }

    /// <summary>The spray at the brush's tip, switched on and off by the brush while it moves over the head.</summary>
    public required ParticleSystem ColourSpray { get; init; }

    public static FreestyleTools Build(FreestyleRoots roots, FreestyleCustomer customer, ToolPictures pictures)
    {
        var holder = WorldSprites.Empty(roots.Root, "tools", new Vector2(0, HolderY));
        var rest = WorldSprites.Empty(holder, "toolRest", RestPlace).Transform;
        var scissor = ScissorTool.Build(rest, customer, pictures);
        var trimmer = TrimmerTool.Build(rest, pictures);
        var blade = ShaveBladeTool.Build(rest, pictures);
        var (brush, spray) = ColourBrushTool.Build(rest, customer, pictures);
        return new FreestyleTools
        {
            Holder = holder.Transform, Scissor = scissor, Trimmer = trimmer, ShaveBlade = blade, ColourBrush = brush, ColourSpray = spray,
        };
    }

    /// <summary>A tool's object, put away below its resting place.</summary>
    internal static SceneObject PutAway(string name, Transform rest) =>
        WorldSprites.Empty(rest.SceneObject, name, new Vector2(0, HiddenToolY));

    /// <summary>
    /// A hand tool's recipe: the collider of its working end (in the art's units, scaled with the tool), and a
    /// pointer-only box over what the tool's pictures paint, so that pressed anywhere there, the tool is picked up.
    /// </summary>
    internal static DraggableToolRecipe Recipe(ToolPictures art, Vector2 colliderSize, Vector2 colliderOffset, params Sprite[] pictures) =>
        new()
        {
            ContactSize = colliderSize * ToolPictures.Scale,
            ContactOffset = colliderOffset * ToolPictures.Scale,
            Grip = ToolGrip.Box(art.Content, pictures),
        };

    internal static Transform CutPoint(SceneObject tool, float height) =>
        WorldSprites.Empty(tool, "cutPoint", new Vector2(0, height * ToolPictures.Scale)).Transform;
}
