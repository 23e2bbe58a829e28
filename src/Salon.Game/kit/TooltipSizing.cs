using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Kit;

/// <summary>
/// Put on a button a hover label names: the label's tag grown for the player's text size, again whenever it changes.
/// At a larger size the tag and its words widen with room to spare for long languages (a tag holds one line), kept
/// inside the window and over the button as far as the window lets it.
/// </summary>
public sealed class TooltipSizing : Behaviour
{
    /// <summary>How much wider than the text size alone a tag grows at a larger size, for words longer than English.</summary>
    public const float Spare = 1.2f;

    // ---- set in the editor ----
    public RectTransform? tag;
    public RectTransform? words;
    /// <summary>The tag's size, the words' box and the button's x as built, for the normal text size.</summary>
    public Vector2 tagSize, wordsSize;
    public float buttonX, margin;

    private float laidOutFor = float.NaN;

    public override void OnFirstFrame() => LayOut();

    public override void OnFrame()
    {
        if (Engine.TextScale != laidOutFor) LayOut();
    }

    private void LayOut()
    {
        if (tag is null || words is null) return;
        laidOutFor = Engine.TextScale;
        float grow = laidOutFor > 1.001f ? laidOutFor * Spare : 1f;
        float most = Canvas.ReferenceWidth - 2f * margin;
        float width = MathF.Min(tagSize.X * grow, most);
        tag.SizeDelta = tagSize with { X = width };
        words.SizeDelta = wordsSize with { X = wordsSize.X + width - tagSize.X };
        tag.AnchoredPosition = tag.AnchoredPosition with { X = ShiftFor(width) };
    }

    /// <summary>How far the tag moves off its button's centre to keep inside the window.</summary>
    private float ShiftFor(float width)
    {
        float reach = MathF.Max(0f, Canvas.ReferenceWidth / 2f - width / 2f - margin);
        return Math.Clamp(buttonX, -reach, reach) - buttonX;
    }
}
