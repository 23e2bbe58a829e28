using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

using Salon.Game.Scenes.Gameplay;

namespace Salon.Game.Scenes;

/// <summary>The four hand tools on their resting place at the right of the chair, and the trimmer's length dial.</summary>
internal sealed partial class FreestyleSceneBuilder
{
    private const string ToolArt = "tools/";

    /// <summary>
    /// Where a tool rests, in the tool holder: beside the customer's shoulder, its working end clear of the head and of
    /// every strand from either side (their colliders end at x 1.63), its picture inside the screen's edge.
    /// </summary>
    private static readonly Vector3 RestPlace = new(2.0f, 2.85f, -1f);

    /// <summary>A put-away tool waits this far below its resting place.</summary>
    private const float HiddenToolY = -15f;

    /// <summary>Tools grip below their middle, so the finger holds the handle and the working end stays in sight.</summary>
    private static readonly Vector2 ToolPivot = new(0.5f, 0.3f);

    /// <summary>
    /// The tools are drawn at three quarters of their art's size, so that a tool at the screen's edge (where the
    /// pointer's reach ends) still shows whole. A tool's transform scale is its breathing loop's, so the size goes
    /// into its sprites.
    /// </summary>
    private const float ToolScale = 0.75f;

    private const int ToolOrder = GamePlaySorting.Tools;
    private const int DialOrder = GamePlaySorting.Tools + 10;

    public static readonly string[] TrimmerHeads = ["trimmer_1", "trimmer_2", "trimmer_3", "trimmer_4", "trimmer_5"];
    public static readonly string[] Razors = ["razor_1", "razor_2", "razor_3", "razor_4"];

    private Transform tools = null!;
    private SceneObject colourSpray = null!;
    private readonly Dictionary<string, Sprite> toolSprites = new();

    private void BuildTools()
    {
        tools = Empty("tools", root.Transform, new Vector3(0, ToolsY, 0)).Transform;
        var rest = Empty("toolRest", tools, RestPlace).Transform;
        game.tools = tools;

        game.scissor = Scissor(rest);
        game.trimmer = Trimmer(rest);
        game.shaveBlade = Blade(rest);
        game.colorBrush = Brush(rest);
    }

    /// <summary>
    /// A tool's picture at the tools' size, one sprite per art file, shared by the tool and the panel entry that
    /// fits it (the controller tells the fitted part by its sprite).
    /// </summary>
    private Sprite ToolSprite(string art)
    {
        if (!toolSprites.TryGetValue(art, out var sprite))
            toolSprites[art] = sprite = WorldSprites.Sized(content.Sprite(ToolArt + art, ToolPivot), ToolScale);
        return sprite;
    }

    /// <summary>
    /// A tool object marked as a moving body, with the collider of its working end (in the art's units, scaled with the
    /// tool). The player picks it up by its whole picture (see <see cref="Grip"/>).
    /// </summary>
    private SceneObject Tool(string name, Transform rest, Vector2 colliderSize, Vector2 colliderOffset)
    {
        var o = engine.CreateObject(name, rest);
        o.Transform.LocalPosition = new Vector3(0, HiddenToolY, 0);
        o.AddBehaviour<BoxCollider>(c => { c.Size = colliderSize * ToolScale; c.Offset = colliderOffset * ToolScale; });
        o.AddBehaviour<Body>();
        return o;
    }

    /// <summary>A pointer-only box over what the tool's pictures paint: pressed anywhere there, the tool is picked up.</summary>
    private void Grip(SceneObject tool, params Sprite[] pictures)
    {
        var boxes = pictures.Select(content.PaintedBox).ToArray();
        var min = boxes.Select(b => b.Centre - b.Size / 2).Aggregate(Vector2.Min);
        var max = boxes.Select(b => b.Centre + b.Size / 2).Aggregate(Vector2.Max);
        tool.AddBehaviour<BoxCollider>(c => { c.Size = max - min; c.Offset = (min + max) / 2; c.PointerOnly = true; });
    }

    private Transform CutPoint(SceneObject tool, float height) =>
        Empty("cutPoint", tool.Transform, new Vector3(0, height * ToolScale, 0)).Transform;

    private Transform Scissor(Transform rest)
    {
        var o = Tool("scissor", rest, new Vector2(0.6f, 0.9f), new Vector2(0, 1.5f));
        var open = ToolSprite("scissor_open");
        var closed = ToolSprite("scissor_closed");
        var renderer = o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = open; r.SortingOrder = ToolOrder; });
        Grip(o, open);
        var cutPoint = CutPoint(o, 1.5f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = SnipAnimator(o, renderer, open, closed);
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.isScissor = true;
            t.hairParticle = hairFall;
            t.animator = animator;
        });
        return o.Transform;
    }

    private Transform Trimmer(Transform rest)
    {
        var o = Tool("trimmer", rest, new Vector2(0.6f, 0.7f), new Vector2(0, 2.0f));
        var body = ToolSprite("trimmer/" + TrimmerHeads[0]);
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = body; r.SortingOrder = ToolOrder; });
        var guards = new Sprite[6];
        for (int length = TrimmerScript.ShortestGuard; length <= 7; length++)
            guards[length - TrimmerScript.ShortestGuard] = ToolSprite($"trimmer/trimmer_guard_{length}");
        var clipper = engine.CreateObject("clipper", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = guards[^1];
            r.SortingOrder = ToolOrder + 1;
        });
        Grip(o, body, guards[^1]);
        var cutPoint = CutPoint(o, 2.1f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = BuzzAnimator(o);
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.clipper = clipper;
            t.clipperSprites = guards;
            t.animator = animator;
            t.cutNumber = 0;
        });
        return o.Transform;
    }

    private Transform Blade(Transform rest)
    {
        var o = Tool("shaveBlade", rest, new Vector2(0.9f, 0.6f), new Vector2(0, 1.65f));
        // The fitted blade is the first child's picture.
        var razor = ToolSprite("blade/" + Razors[0]);
        var blade = engine.CreateObject("blade", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = razor;
            r.SortingOrder = ToolOrder;
        });
        Grip(o, razor);
        var cutPoint = CutPoint(o, 1.65f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = BladeAnimator(o, blade.Transform);
        o.AddBehaviour<BladeScript>(b => b.bladeAnimator = animator);
        return o.Transform;
    }

    private Transform Brush(Transform rest)
    {
        var o = Tool("colorBrush", rest, new Vector2(0.5f, 0.6f), new Vector2(0, 2.2f));
        var picture = ToolSprite("color_brush");
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = picture; r.SortingOrder = ToolOrder; });
        Grip(o, picture);
        var colorPoint = Empty("colorPoint", o.Transform, new Vector3(0, 2.3f * ToolScale, 0)).Transform;
        colourSpray = ColourSpray(colorPoint);
        o.AddBehaviour<Draggable>();
        o.AddBehaviour<BrushScript>(b => b.colorParticle = colourSpray);
        game.colorsFront!.colorPoint = colorPoint;
        game.colorsBack!.colorPoint = colorPoint;
        return o.Transform;
    }

    // ---- the length dial ----

    private RoundSelection dial = null!;
    private SceneObject dialHolder = null!;

    private void BuildDial()
    {
        var circle = Empty("selectionCircle", root.Transform, new Vector3(0, SelectionParkedY, 0));
        game.selectionCircle = circle.Transform;
        // Held, the knob doubles in size: it sits far enough in from the left edge to stay whole.
        dialHolder = Empty("dialHolder", circle.Transform, new Vector3(-1.9f, -0.9f, -1f));
        dialHolder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        World("glow", dialHolder.Transform, Vector3.Zero, ToolArt + "selection_circle", DialOrder);
        World("ring", dialHolder.Transform, Vector3.Zero, "ui/gameplay/dial_ring", DialOrder + 1);
        var knob = World("dial", dialHolder.Transform, Vector3.Zero, "ui/gameplay/dial_knob", DialOrder + 2).SceneObject;
        knob.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(2.2f, 2.2f));
        dial = knob.AddBehaviour<RoundSelection>(r =>
        {
            r.trimmer = game.trimmer!.SceneObject.GetBehaviour<TrimmerScript>();
            r.freestyleScript = game;
            r.dialSound = Content.ContentLibrary.Clip("dialStep");
            r.releaseParticle = DialSparkles(dialHolder.Transform);
        });
    }
}
