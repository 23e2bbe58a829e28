using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Scenes;

/// <summary>The four hand tools on their resting place at the right of the chair, and the trimmer's length dial.</summary>
internal sealed partial class FreestyleSceneBuilder
{
    private const string ToolArt = "tools/";

    /// <summary>Where a tool rests, in the tool holder: beside the customer's shoulder, clear of every hair collider.</summary>
    private static readonly Vector3 RestPlace = new(1.9f, 2.4f, -1f);

    /// <summary>A put-away tool waits this far below its resting place.</summary>
    private const float HiddenToolY = -15f;

    /// <summary>Tools grip below their middle, so the finger holds the handle and the working end stays in sight.</summary>
    private static readonly Vector2 ToolPivot = new(0.5f, 0.3f);

    private const int ToolOrder = GamePlaySorting.Tools;
    private const int DialOrder = GamePlaySorting.Tools + 10;

    public static readonly string[] TrimmerHeads = ["trimmer_1", "trimmer_2", "trimmer_3", "trimmer_4", "trimmer_5"];
    public static readonly string[] Razors = ["razor_1", "razor_2", "razor_3", "razor_4"];

    private Transform tools = null!;
    private SceneObject colourSpray = null!;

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

    /// <summary>A tool object with its collider near the working end, marked as a moving body.</summary>
    private SceneObject Tool(string name, Transform rest, Vector2 colliderSize, Vector2 colliderOffset)
    {
        var o = engine.CreateObject(name, rest);
        o.Transform.LocalPosition = new Vector3(0, HiddenToolY, 0);
        o.AddBehaviour<BoxCollider>(c => { c.Size = colliderSize; c.Offset = colliderOffset; });
        o.AddBehaviour<Body>();
        return o;
    }

    private Transform CutPoint(SceneObject tool, float height) => Empty("cutPoint", tool.Transform, new Vector3(0, height, 0)).Transform;

    private Transform Scissor(Transform rest)
    {
        var o = Tool("scissor", rest, new Vector2(0.6f, 0.9f), new Vector2(0, 1.5f));
        var open = content.Sprite(ToolArt + "scissor_open", ToolPivot);
        var closed = content.Sprite(ToolArt + "scissor_closed", ToolPivot);
        var renderer = o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = open; r.SortingOrder = ToolOrder; });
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
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = content.Sprite(ToolArt + "trimmer/" + TrimmerHeads[0], ToolPivot); r.SortingOrder = ToolOrder; });
        var guards = new Sprite[6];
        for (int length = TrimmerScript.ShortestGuard; length <= 7; length++)
            guards[length - TrimmerScript.ShortestGuard] = content.Sprite($"{ToolArt}trimmer/trimmer_guard_{length}", ToolPivot);
        var clipper = engine.CreateObject("clipper", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = guards[^1];
            r.SortingOrder = ToolOrder + 1;
        });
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
        var blade = engine.CreateObject("blade", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = content.Sprite(ToolArt + "blade/" + Razors[0], ToolPivot);
            r.SortingOrder = ToolOrder;
        });
        var cutPoint = CutPoint(o, 1.65f);
        o.AddBehaviour<CuttingTool>(t => t.cutPoint = cutPoint);
        var animator = BladeAnimator(o, blade.Transform);
        o.AddBehaviour<BladeScript>(b => b.bladeAnimator = animator);
        return o.Transform;
    }

    private Transform Brush(Transform rest)
    {
        var o = Tool("colorBrush", rest, new Vector2(0.5f, 0.6f), new Vector2(0, 2.2f));
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = content.Sprite(ToolArt + "color_brush", ToolPivot); r.SortingOrder = ToolOrder; });
        var colorPoint = Empty("colorPoint", o.Transform, new Vector3(0, 2.3f, 0)).Transform;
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
        dialHolder = Empty("dialHolder", circle.Transform, new Vector3(-2.05f, -0.9f, -1f));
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
