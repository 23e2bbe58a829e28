using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Story.Build;

/// <summary>
/// Story mode's guide: its layer over the mode's controls and the photo's buttons, the pointing hand, the step bar,
/// the marks of the chosen cards, and the guide itself, which runs with story mode.
/// </summary>
public sealed record StoryGuidance
{
    /// <summary>The step bar sits in the top bar, level with the home button, between it and the phone.</summary>
    private static readonly Vector2 StepBarPosition = new(-30f, 700f);
    private const float StepBarScale = 0.95f;

    // Parts of the step bar's art (520 x 110), in reference pixels from its centre.
    private static readonly Vector2 BarFillCentre = new(38f, 2f);
    private static readonly Vector2 BarFillSize = new(396f, 42f);
    private static readonly Vector2 BarBadgeCentre = new(-202f, 3f);
    private const float BarIconSize = 82f;

    private const float GuideHandScale = 0.9f;

    /// <summary>The fingertip in the hand's art (220 x 270), as shares of the picture from its bottom-left.</summary>
    private static readonly Vector2 FingertipPivot = new(82f / 220f, 1f - 18f / 270f);

    /// <summary>The guide's layer, over the photo's buttons and under the shell's controls.</summary>
    public required SceneObject Layer { get; init; }

    public required StepProgressBar StepBar { get; init; }
    public required PointingHand Hand { get; init; }

    /// <summary>The chosen card's ring and tick on each choice panel: faces, hairstyles, tattoos.</summary>
    public required ChoiceMark[] Marks { get; init; }

    public required StoryGuide Guide { get; init; }

    public static StoryGuidance Build(ShellStage shell, StoryRoots mode, StoryChoices choices)
    {
        var content = shell.Content;
        var layer = GuideLayer(shell.Layers);
        var bar = ProgressBar(content, layer);
        var hand = GuideHand(content, layer);
        var marks = new[] { choices.Faces, choices.Hairstyles, choices.Tattoos }.Select(panel => ChosenCardMark(content, panel)).ToArray();
        var guide = shell.Engine.CreateObject("StoryGuide", mode.Root).AddBehaviour<StoryGuide>(g =>
        {
            g.Story = mode.Controller;
            g.Main = shell.Main;
            g.Hand = hand;
            g.Bar = bar;
        });
        return new StoryGuidance { Layer = layer, StepBar = bar, Hand = hand, Marks = marks, Guide = guide };
    }

    /// <summary>The guide's layer, drawn over the photo's buttons (which the hand may point at) and under the shell.</summary>
    private static SceneObject GuideLayer(ShellLayers layers)
    {
        var layer = SceneUi.Layer(layers.Canvas, "Guide");
        layer.Transform.SiblingIndex = layers.FinalButtons.Transform.SiblingIndex + 1;
        return layer;
    }

    /// <summary>The progress bar of the task under way: frame with the task's icon on its badge, fill and count.</summary>
    private static StepProgressBar ProgressBar(ContentLibrary content, SceneObject layer)
    {
        var frameArt = content.Sprite("ui/guide/progress_bar_frame");
        var holder = SceneUi.Group(layer, "StepBar", StepBarPosition, SceneUi.ReferenceSize(frameArt) * StepBarScale);
        var group = holder.AddBehaviour<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        SceneUi.FullImage(holder, "Frame", frameArt, Color.White, raycastTarget: false);
        var fill = SceneUi.Image(holder, "Fill", content.Sprite("ui/guide/progress_bar_fill"), BarFillCentre * StepBarScale,
            size: BarFillSize * StepBarScale, raycastTarget: false);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var icon = SceneUi.Image(holder, "Icon", null, BarBadgeCentre * StepBarScale, size: new Vector2(BarIconSize, BarIconSize) * StepBarScale,
            raycastTarget: false);
        var label = SceneUi.Label(holder, "Count", "", BarFillCentre * StepBarScale, new Vector2(360f, 56f) * StepBarScale, 38f,
            SceneUi.TextDark, SceneUi.Cream);
        return holder.AddBehaviour<StepProgressBar>(b =>
        {
            b.Fill = fill;
            b.Icon = icon;
            b.Label = label;
            b.Group = group;
            b.TaskIcons = [content.Sprite("ui/icons/icon_hairstyle"), content.Sprite("ui/icons/icon_tattoo"), content.Sprite("ui/icons/icon_facial")];
        });
    }

    /// <summary>The pointing hand, hidden until the guide shows a step, with the ripple its presses ring out.</summary>
    private static PointingHand GuideHand(ContentLibrary content, SceneObject layer)
    {
        var holder = SceneUi.Layer(layer, "GuideHand");
        var group = holder.AddBehaviour<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        var ripple = SceneUi.Image(holder, "Ripple", content.Sprite("effects/tap_ring"), Vector2.Zero, size: new Vector2(150f, 150f),
            raycastTarget: false);
        var ghost = SceneUi.Image(holder, "Ghost", null, Vector2.Zero, raycastTarget: false);
        ghost.Color = Color.White.WithAlpha(0f);
        var handArt = content.Sprite("ui/guide/guide_hand");
        var hand = SceneUi.Image(holder, "Hand", handArt, Vector2.Zero, GuideHandScale, raycastTarget: false);
        hand.SceneObject.GetBehaviour<RectTransform>()!.Pivot = FingertipPivot;
        return holder.AddBehaviour<PointingHand>(h =>
        {
            h.Hand = hand.SceneObject.GetBehaviour<RectTransform>();
            h.Ripple = ripple.SceneObject.GetBehaviour<RectTransform>();
            h.RippleImage = ripple;
            h.Ghost = ghost;
            h.Group = group;
        });
    }

    /// <summary>
    /// The ring and tick of a panel's chosen card, over its cards. They live beside the cards, never on them: a child
    /// on a card is its lock.
    /// </summary>
    private static ChoiceMark ChosenCardMark(ContentLibrary content, ChoicePanel panel)
    {
        var holder = SceneUi.Layer(panel.Panel, "ChosenMark");
        var group = holder.AddBehaviour<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        var ring = SceneUi.Image(holder, "Ring", content.Sprite("ui/guide/choice_ring"), Vector2.Zero, raycastTarget: false);
        var tick = SceneUi.Image(holder, "Tick", content.Sprite("ui/guide/choice_tick"), Vector2.Zero, raycastTarget: false);
        return holder.AddBehaviour<ChoiceMark>(m =>
        {
            m.Cards = panel.Cards;
            m.Ring = ring.SceneObject.GetBehaviour<RectTransform>();
            m.Tick = tick.SceneObject.GetBehaviour<RectTransform>();
            m.Group = group;
        });
    }
}
