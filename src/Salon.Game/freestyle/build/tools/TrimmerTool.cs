/*
 * Builds the trimmer from a body sprite and a guard laid over it, and supplies its button and its
 * panel of heads. Build also loads the guard pictures for the cutting script, which receives the
 * guard's renderer together with the sprites it can show. Link then passes the finished tool,
 * panel and button to the controller, so all three must already be on the stage.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;

namespace Salon.Game.Freestyle.Build.Tools;

/// <summary>
/// The trimmer: a head from its panel and a guard (the clipper) of the length the dial sets; it hums while it cuts.
/// Its button is the first at the bottom.
/// </summary>
internal static class TrimmerTool
{
    /// <summary>
    /// The order counts: the first head is the one fitted at build, and the panel lists its entries
    /// in this order.
    /// </summary>
    public static readonly string[] Heads = ["trimmer_1", "trimmer_2", "trimmer_3", "trimmer_4", "trimmer_5"];

    public static Transform Build(Transform rest, ToolPictures pictures)
    {
        var o = FreestyleTools.PutAway("trimmer", rest);
        var body = pictures.For("trimmer/" + Heads[0]);
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = body; r.SortingOrder = FreestyleSorting.Tool; });
        // Each guard sits at its length minus ShortestGuard. The six slots are filled exactly when
        // the shortest is 2: length 2 goes to index 0 and length 7 to index 5. Changing either end
        // of the range means resizing the array, or the loop overruns it or leaves guards[^1]
        // empty.
        var guards = new Sprite[6];
        for (int length = TrimmerScript.ShortestGuard; length <= 7; length++)
            guards[length - TrimmerScript.ShortestGuard] = pictures.For($"trimmer/trimmer_guard_{length}");
        // As a child of the tool the guard follows its shiver, and the higher sorting order draws
        // it over the body. It starts as the longest guard.
        var clipper = o.Engine.CreateObject("clipper", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = guards[^1];
            r.SortingOrder = FreestyleSorting.Tool + 1;
        });
        var recipe = FreestyleTools.Recipe(pictures, new Vector2(0.6f, 0.7f), new Vector2(0, 2.0f), body, guards[^1]);
        var parts = DraggableTool.Add(o, recipe with
        {
            CutPoint = FreestyleTools.CutPoint(o, 2.1f),
            // A fast little shiver of the tool and its comb.
            Motions = a => a.Always(Motions.Wiggle(o.Transform, 2.5f, 22f)),
            MovesOnlyWhileWorking = true,
        });
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.clipper = clipper;
            t.clipperSprites = guards;
            t.animator = parts.Animator;
            t.cutNumber = 0;
        });
        return o.Transform;
    }

    public static Button Button(ContentLibrary content, Transform bar, FreestyleGame game) =>
        FreestyleInterface.ToolButton(content, "btnTrimmer", bar, "ui/buttons/btn_tool_trimmer", Centre, new Vector2(-300, 4),
            game.OnBtnTrimmer);

    /// <summary>The panel of trimmer heads.</summary>
    public static RectTransform Selection(ToolPictures pictures, Transform holder, FreestyleGame game) =>
        SelectionPanels.Panel(pictures, "trimmerSelection", holder, Heads.Select(h => pictures.For("trimmer/" + h)).ToArray(),
            new Vector2(120, 250), game.SelectTrimmer);

    public static void Link(FreestyleStage stage)
    {
        var game = stage.Controller;
        game.trimmer = stage.Tools.Trimmer;
        game.trimmerSelection = stage.Interface.Selections.Trimmer;
        game.trimmerBtn = stage.Interface.TrimmerButton;
    }
}
