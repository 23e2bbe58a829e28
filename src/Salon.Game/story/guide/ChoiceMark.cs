using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The mark of a choice panel's chosen card: a ring round it and a tick on its corner. It lies over the cards (a card
/// carries no children of its own: a child is its lock), follows the chosen card and its size as the card pops in and
/// breathes, and pops itself when the choice moves.
/// </summary>
public sealed class ChoiceMark : Behaviour
{
    /// <summary>Where the tick sits from the card's centre: on its top-right corner.</summary>
    public static readonly Vector2 TickOffset = new(104f, 100f);

    private const float PopTime = 0.3f;
    private const float RingPop = 0.18f;

    public SceneObject[] Cards = [];
    public RectTransform? Ring;
    public RectTransform? Tick;
    public CanvasGroup? Group;

    private SceneObject? marked;
    private float sincePop = PopTime;

    /// <summary>The card the mark is on, or none while nothing is chosen.</summary>
    public SceneObject? Marked => marked;

    public override void OnEnable()
    {
        marked = null;
        Follow();
    }

    public override void OnFrame()
    {
        sincePop += Time.Delta;
        Follow();
    }

    private void Follow()
    {
        var chosen = StorySteps.ChosenCard(Cards);
        if (chosen != marked)
        {
            marked = chosen;
            sincePop = 0f;
        }
        if (Group is not null) Group.Alpha = marked is null ? 0f : 1f;
        if (marked is null) return;

        var place = GuideSpace.CentreIn(marked, SceneObject);
        float cardScale = marked.Transform.LocalScale.X;
        // With less motion the mark is at its size at once, without its pop.
        float k = Engine.LessMotion ? 1f : Math.Clamp(sincePop / PopTime, 0f, 1f);
        if (Ring is not null)
        {
            Ring.AnchoredPosition = place;
            float s = cardScale * (1f + RingPop * (1f - Easing.Evaluate(Ease.OutQuad, k)));
            Ring.Transform.LocalScale = new Vector3(s, s, 0f);
        }
        if (Tick is not null)
        {
            Tick.AnchoredPosition = place + TickOffset * cardScale;
            float s = cardScale * Easing.Evaluate(Ease.OutBack, k);
            Tick.Transform.LocalScale = new Vector3(s, s, 0f);
        }
    }
}
