using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Freestyle.Build;

/// <summary>The four hand tools on their resting place at the right of the chair.</summary>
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

    public static readonly string[] TrimmerHeads = ["trimmer_1", "trimmer_2", "trimmer_3", "trimmer_4", "trimmer_5"];
    public static readonly string[] Razors = ["razor_1", "razor_2", "razor_3", "razor_4"];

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
        var scissor = ScissorOn(rest, customer, pictures);
        var trimmer = TrimmerOn(rest, pictures);
        var blade = BladeOn(rest, pictures);
        var (brush, spray) = BrushOn(rest, customer, pictures);
        return new FreestyleTools
        {
            Holder = holder.Transform, Scissor = scissor, Trimmer = trimmer, ShaveBlade = blade, ColourBrush = brush, ColourSpray = spray,
        };
    }

    /// <summary>
    /// A tool object marked as a moving body, with the collider of its working end (in the art's units, scaled with the
    /// tool). The player picks it up by its whole picture (see <see cref="Grip"/>).
    /// </summary>
    private static SceneObject Tool(string name, Transform rest, Vector2 colliderSize, Vector2 colliderOffset)
    {
        var o = WorldSprites.Empty(rest.SceneObject, name, new Vector2(0, HiddenToolY));
        o.AddBehaviour<BoxCollider>(c => { c.Size = colliderSize * ToolPictures.Scale; c.Offset = colliderOffset * ToolPictures.Scale; });
        o.AddBehaviour<Body>();
        return o;
    }

    /// <summary>A pointer-only box over what the tool's pictures paint: pressed anywhere there, the tool is picked up.</summary>
    private static void Grip(ToolPictures art, SceneObject tool, params Sprite[] pictures) => ToolGrip.Over(art.Content, tool, pictures);

    private static Transform CutPoint(SceneObject tool, float height) =>
        WorldSprites.Empty(tool, "cutPoint", new Vector2(0, height * ToolPictures.Scale)).Transform;

    private static Transform ScissorOn(Transform rest, FreestyleCustomer customer, ToolPictures pictures)
    {
        var o = Tool("scissor", rest, new Vector2(0.6f, 0.9f), new Vector2(0, 1.5f));
        var open = pictures.For("scissor_open");
        var closed = pictures.For("scissor_closed");
        var renderer = o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = open; r.SortingOrder = FreestyleSorting.Tool; });
        Grip(pictures, o, open);
        var cutPoint = CutPoint(o, 1.5f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = FreestyleMotions.SnipAnimator(o, renderer, open, closed);
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.isScissor = true;
            t.hairParticle = customer.HairFall;
            t.animator = animator;
        });
        return o.Transform;
    }

    private static Transform TrimmerOn(Transform rest, ToolPictures pictures)
    {
        var o = Tool("trimmer", rest, new Vector2(0.6f, 0.7f), new Vector2(0, 2.0f));
        var body = pictures.For("trimmer/" + TrimmerHeads[0]);
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = body; r.SortingOrder = FreestyleSorting.Tool; });
        var guards = new Sprite[6];
        for (int length = TrimmerScript.ShortestGuard; length <= 7; length++)
            guards[length - TrimmerScript.ShortestGuard] = pictures.For($"trimmer/trimmer_guard_{length}");
        var clipper = o.Engine.CreateObject("clipper", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = guards[^1];
            r.SortingOrder = FreestyleSorting.Tool + 1;
        });
        Grip(pictures, o, body, guards[^1]);
        var cutPoint = CutPoint(o, 2.1f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = FreestyleMotions.BuzzAnimator(o);
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.clipper = clipper;
            t.clipperSprites = guards;
            t.animator = animator;
            t.cutNumber = 0;
        });
        return o.Transform;
    }

    private static Transform BladeOn(Transform rest, ToolPictures pictures)
    {
        var o = Tool("shaveBlade", rest, new Vector2(0.9f, 0.6f), new Vector2(0, 1.65f));
        // The fitted blade is the first child's picture.
        var razor = pictures.For("blade/" + Razors[0]);
        var blade = o.Engine.CreateObject("blade", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = razor;
            r.SortingOrder = FreestyleSorting.Tool;
        });
        Grip(pictures, o, razor);
        var cutPoint = CutPoint(o, 1.65f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = FreestyleMotions.BladeAnimator(o, blade.Transform);
        o.AddBehaviour<BladeScript>(b => b.bladeAnimator = animator);
        return o.Transform;
    }

    /// <summary>The brush, whose tip paints both sides' colour layers.</summary>
    private static (Transform Brush, ParticleSystem Spray) BrushOn(Transform rest, FreestyleCustomer customer, ToolPictures pictures)
    {
        var o = Tool("colorBrush", rest, new Vector2(0.5f, 0.6f), new Vector2(0, 2.2f));
        var picture = pictures.For("color_brush");
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = picture; r.SortingOrder = FreestyleSorting.Tool; });
        Grip(pictures, o, picture);
        // The bristles' own picture: clean white until a colour is loaded, then that colour.
        var tip = WorldSprites.Sprite(o, "tip", pictures.For("color_brush_tip"), Vector2.Zero, FreestyleSorting.Tool + 1);
        var colorPoint = WorldSprites.Empty(o, "colorPoint", new Vector2(0, 2.3f * ToolPictures.Scale)).Transform;
        var sprayHolder = o.Engine.CreateObject("colorParticle", colorPoint);
        var spray = ParticlePresets.ColourSpray.AddTo(sprayHolder, pictures.Content, FreestyleSorting.Tool - 1);
        sprayHolder.SetActive(false);
        o.AddBehaviour<Draggable>(d => d.workPoint = colorPoint);
        o.AddBehaviour<BrushScript>(b => { b.colorParticle = spray.SceneObject; b.tip = tip; });
        customer.ColoursFront.colorPoint = colorPoint;
        customer.ColoursBack.colorPoint = colorPoint;
        return (o.Transform, spray);
    }
}
