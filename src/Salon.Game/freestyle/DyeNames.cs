using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Freestyle;

/// <summary>
/// The dyes by name, for a player who cannot tell two colours apart: the tag of a swatch the pointer rests on (its
/// <see cref="HoverTooltip"/> shows it) sits above that swatch, and the chosen dye's name shows under its swatch
/// while the colour panel is out, and above the brush's button while the brush is in hand. The tags live beside the
/// panel, never under its entries, whose children would mark them locked.
/// </summary>
public sealed class DyeNames : Behaviour
{
    private const float Gap = 10f;

    public FreestyleGame? game;

    /// <summary>The colour panel, whose entries are the swatches in dye order.</summary>
    public RectTransform? panel;

    /// <summary>The front side's colour layers: its selected layer is the chosen dye.</summary>
    public ColoringHair? colours;

    public RectTransform? brushButton;

    /// <summary>Each swatch's name tag, shown by its hover tooltip; and the chosen dye's tag with its word.</summary>
    public RectTransform[] hoverTags = [];
    public RectTransform? chosenTag;
    public Text? chosenWord;

    /// <summary>The keys of the dyes' names, in dye order.</summary>
    public string[] names = [];

    /// <summary>The name of the dye the brush paints now, in the player's language.</summary>
    public string ChosenName => ChosenIndex is var i && i >= 0 && i < names.Length ? Words.Get(names[i]) : "";

    private int ChosenIndex => colours?.selectedColor is { } layer ? Array.IndexOf(colours.colors, layer) : -1;

    public override void OnFrame()
    {
        if (panel is null) return;
        var swatches = panel.Transform.Children;
        for (int i = 0; i < hoverTags.Length && i < swatches.Count; i++)
            if (hoverTags[i].SceneObject.ActiveSelf) Place(hoverTags[i], swatches[i].SceneObject, above: true);
        ShowChosen(swatches);
    }

    private void ShowChosen(IReadOnlyList<Transform> swatches)
    {
        if (chosenTag is null) return;
        int chosen = ChosenIndex;
        bool panelOut = MathF.Abs(panel!.AnchoredPosition.X) < 1f && chosen >= 0 && chosen < swatches.Count
                        && swatches[chosen].LocalScale.X > 0.9f;
        bool brushInHand = game is not null && game.presentTool is not null && game.presentTool == game.colorBrush;
        SceneObject? by = panelOut ? swatches[chosen].SceneObject : brushInHand ? brushButton?.SceneObject : null;
        bool show = by is not null && ChosenName.Length > 0;
        if (chosenTag.SceneObject.ActiveSelf != show) chosenTag.SceneObject.SetActive(show);
        if (!show) return;
        if (chosenWord is not null) chosenWord.Value = ChosenName;
        Place(chosenTag, by!, above: !panelOut);
    }

    /// <summary>Puts a tag (anchored at the bottom-left of the canvas-sized holder) just above or below an element.</summary>
    private static void Place(RectTransform tag, SceneObject element, bool above)
    {
        var local = UiLayout.LocalRect(element);
        var toCanvas = UiLayout.ToCanvas(element);
        var edge = Vector2.Transform(new Vector2(local.X + local.Width / 2f, above ? local.YMax : local.Y), toCanvas);
        float half = tag.SizeDelta.Y / 2f + Gap;
        float x = Math.Clamp(edge.X, tag.SizeDelta.X / 2f, Canvas.ReferenceWidth - tag.SizeDelta.X / 2f);
        tag.AnchoredPosition = new Vector2(x, above ? edge.Y + half : edge.Y - half);
    }
}
