using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;

namespace Salon.Game.Freestyle.Build.Tools;

/// <summary>
/// The colour brush: its tip paints both sides' colour layers in the dye chosen from its panel, spraying while it moves
/// over the head. Its button is the last at the bottom.
/// </summary>
internal static class ColourBrushTool
{
    public static (Transform Brush, ParticleSystem Spray) Build(Transform rest, FreestyleCustomer customer, ToolPictures pictures)
    {
        var o = FreestyleTools.PutAway("colorBrush", rest);
        var picture = pictures.For("color_brush");
        o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = picture; r.SortingOrder = FreestyleSorting.Tool; });
        // The bristles' own picture: clean white until a colour is loaded, then that colour.
        var tip = WorldSprites.Sprite(o, "tip", pictures.For("color_brush_tip"), Vector2.Zero, FreestyleSorting.Tool + 1);
        var colorPoint = WorldSprites.Empty(o, "colorPoint", new Vector2(0, 2.3f * ToolPictures.Scale)).Transform;
        var sprayHolder = o.Engine.CreateObject("colorParticle", colorPoint);
        var spray = ParticlePresets.ColourSpray.AddTo(sprayHolder, pictures.Content, FreestyleSorting.Tool - 1);
        sprayHolder.SetActive(false);
        var parts = DraggableTool.Add(o, FreestyleTools.Recipe(pictures, new Vector2(0.5f, 0.6f), new Vector2(0, 2.2f), picture));
        // Held by the tip that paints.
        parts.Drag.workPoint = colorPoint;
        o.AddBehaviour<BrushScript>(b => { b.colorParticle = spray.SceneObject; b.tip = tip; });
        customer.ColoursFront.colorPoint = colorPoint;
        customer.ColoursBack.colorPoint = colorPoint;
        return (o.Transform, spray);
    }

    public static Button Button(ContentLibrary content, Transform bar, FreestyleGame game) =>
        FreestyleInterface.ToolButton(content, "btnColors", bar, "ui/buttons/btn_tool_colour", Centre, new Vector2(300, 4),
            game.OnBtnColors);

    /// <summary>The panel of dye swatches.</summary>
    public static RectTransform Selection(ToolPictures pictures, Transform holder, FreestyleGame game) =>
        SelectionPanels.Panel(pictures, "colorSelection", holder,
            FreestyleCustomer.Dyes.Select(d => pictures.Content.Sprite("ui/gameplay/swatch_" + d.Swatch)).ToArray(), new Vector2(140, 140),
            game.SelectColor);

    public static void Link(FreestyleStage stage)
    {
        var game = stage.Controller;
        game.colorBrush = stage.Tools.ColourBrush;
        game.colorParticles = stage.Tools.ColourSpray;
        game.colorSelection = stage.Interface.Selections.Colour;
        game.purple = Color.FromHex(FreestyleCustomer.Dyes[0].Hex);
        game.brown = Color.FromHex(FreestyleCustomer.Dyes[1].Hex);
        game.green = Color.FromHex(FreestyleCustomer.Dyes[2].Hex);
        game.dyeColours = FreestyleCustomer.Dyes.Select(d => Color.FromHex(d.Hex)).ToArray();
        game.brushBtn = stage.Interface.BrushButton;
    }
}
