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
/// The shaving blade: a razor from its panel, fitted as the tool's first child; it tilts ready while held and strokes
/// while it shaves. Its button is the middle one at the bottom.
/// </summary>
internal static class ShaveBladeTool
{
    public static readonly string[] Razors = ["razor_1", "razor_2", "razor_3", "razor_4"];

    public static Transform Build(Transform rest, ToolPictures pictures)
    {
        var o = FreestyleTools.PutAway("shaveBlade", rest);
        // The fitted blade is the first child's picture.
        var razor = pictures.For("blade/" + Razors[0]);
        var blade = o.Engine.CreateObject("blade", o.Transform).AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = razor;
            r.SortingOrder = FreestyleSorting.Tool;
        });
        var parts = DraggableTool.Add(o, FreestyleTools.Recipe(pictures, new Vector2(0.9f, 0.6f), new Vector2(0, 1.65f), razor) with
        {
            CutPoint = FreestyleTools.CutPoint(o, 1.65f),
            Motions = a =>
            {
                a.WhileOn(BladeScript.OpenFlag, Motions.Wiggle(blade.Transform, 5f, 1.5f));
                a.WhileOn(BladeScript.CuttingFlag, Motions.Bob(blade.Transform, new Vector3(0.04f, 0.07f, 0), 8f));
            },
        });
        o.AddBehaviour<BladeScript>(b => b.bladeAnimator = parts.Animator);
        return o.Transform;
    }

    public static Button Button(ContentLibrary content, Transform bar, FreestyleGame game) =>
        FreestyleInterface.ToolButton(content, "btnBlade", bar, "ui/buttons/btn_tool_blade", Centre, new Vector2(0, 4), game.OnBtnBlade);

    /// <summary>The panel of razors.</summary>
    public static RectTransform Selection(ToolPictures pictures, Transform holder, FreestyleGame game) =>
        SelectionPanels.Panel(pictures, "bladeSelection", holder, Razors.Select(r => pictures.For("blade/" + r)).ToArray(),
            new Vector2(125, 250), game.SelectBlade);

    public static void Link(FreestyleStage stage)
    {
        var game = stage.Controller;
        game.shaveBlade = stage.Tools.ShaveBlade;
        game.bladeSelection = stage.Interface.Selections.Blade;
        game.bladeBtn = stage.Interface.BladeButton;
    }
}
