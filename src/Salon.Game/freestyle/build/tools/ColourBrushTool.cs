using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;
using Salon.Platform.Languages;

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
        foreach (var side in new[] { customer.ColoursFront, customer.ColoursBack })
        {
            side.colorPoint = colorPoint;
            side.brush = parts.Drag;
        }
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

    /// <summary>Size of a dye's name tag, and of its word.</summary>
    private static readonly Vector2 NameTagSize = new(260, 84);
    private const float NameSize = 36f;

    /// <summary>
    /// Each swatch names its dye while the pointer rests on it, and the chosen dye's name shows by the panel and by the
    /// brush's button. The tags are the holder's, over the panels, so the swatches keep no children of their own.
    /// </summary>
    public static DyeNames Names(ContentLibrary content, Transform holder, RectTransform panel)
    {
        var tagArt = content.Sprite("ui/panels/tooltip");
        var swatches = panel.Transform.Children.ToArray();
        var tags = new RectTransform[swatches.Length];
        for (int i = 0; i < swatches.Length && i < FreestyleCustomer.Dyes.Length; i++)
        {
            var tag = NameTag(tagArt, holder, "colorName" + (i + 1), Phrase.Of(FreestyleCustomer.Dyes[i].Name));
            tag.SceneObject.SetActive(false);
            swatches[i].SceneObject.AddBehaviour<HoverTooltip>(h => h.Tip = tag.SceneObject);
            tags[i] = tag;
        }
        var chosen = NameTag(tagArt, holder, "chosenColorName", "");
        chosen.SceneObject.SetActive(false);
        return holder.SceneObject.AddBehaviour<DyeNames>(d =>
        {
            d.panel = panel;
            d.hoverTags = tags;
            d.chosenTag = chosen;
            d.chosenWord = chosen.SceneObject.GetBehaviourInChildren<Text>(includeInactive: true);
            d.names = FreestyleCustomer.Dyes.Select(dye => dye.Name).ToArray();
        });
    }

    private static RectTransform NameTag(Sprite tagArt, Transform holder, string name, Phrase word)
    {
        var tag = Picture(name, holder, tagArt, NameTagSize, BottomLeft, Vector2.Zero);
        tag.PreserveAspect = false;
        Label("Words", tag.Transform, word, NameSize, NameTagSize - new Vector2(36, 16), new Vector2(0, 3), SceneUi.Cream);
        return tag.SceneObject.GetBehaviour<RectTransform>()!;
    }

    public static void Link(FreestyleStage stage)
    {
        var game = stage.Controller;
        var names = stage.Interface.Selections.ColourNames;
        names.game = game;
        names.colours = stage.Customer.ColoursFront;
        names.brushButton = stage.Interface.BrushButton.SceneObject.GetBehaviour<RectTransform>();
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
