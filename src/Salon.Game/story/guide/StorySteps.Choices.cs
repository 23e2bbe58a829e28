using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>The three choice panels: a face, a hairstyle, a tattoo, each confirmed with the select button.</summary>
public sealed partial class StorySteps
{
    private SceneObject? lastChosen;
    private int choicesMade;

    private StepReading ReadFaceChoice() =>
        story.faceSelection is { ActiveInHierarchy: true }
            ? Choice(GuideStep.ChooseFace, story.faceBtns, Opaque(story.storyCanvas?.GetBehaviour<CanvasGroup>()))
            : StepReading.Nothing;

    private StepReading ReadHairstyleChoice() =>
        story.hairSelection is { ActiveInHierarchy: true } panel
            ? Choice(GuideStep.ChooseHairstyle, story.hairstyleBtns, Opaque(panel.GetBehaviour<CanvasGroup>()))
            : StepReading.Nothing;

    /// <summary>The tattoo choice, shown in the hair design's phase after its photo; null while it is not shown.</summary>
    private StepReading? ReadTattooChoice() =>
        story.tattooSelection is { ActiveInHierarchy: true } && story.storyCanvas is { ActiveInHierarchy: true } canvas
            ? Choice(GuideStep.ChooseTattoo, story.tattooBtns, Opaque(canvas.GetBehaviour<CanvasGroup>()))
            : null;

    /// <summary>
    /// A choice panel waits for the player once it is shown whole with every card in. Each card chosen counts as
    /// work, even the first one the panel picks by itself (the count only has to grow when the choice changes), and
    /// so does a press on a card, the chosen one too.
    /// </summary>
    private StepReading Choice(GuideStep step, SceneObject[] cards, bool shown)
    {
        var chosen = ChosenCard(cards);
        if (chosen != lastChosen)
        {
            lastChosen = chosen;
            choicesMade++;
        }
        var pointer = Engine.Pointer;
        if (pointer.WentDown && pointer.Ui.TargetAt(pointer.Position) is { } pressed && Array.IndexOf(cards, pressed) >= 0) choicesMade++;
        return new StepReading(step, shown && Popped(cards) && story.btnSelect is { IsClickable: true }, choicesMade);
    }

    /// <summary>The card marked as chosen: the one whose chosen animation runs.</summary>
    public static SceneObject? ChosenCard(SceneObject[] cards) =>
        cards.FirstOrDefault(c => c.GetBehaviour<Animator>() is { Enabled: true });

    /// <summary>The hand taps the card in play (the chosen one, or else the first free one) and then the select button.</summary>
    private GuideGesture? ChoiceGesture(string what, SceneObject[] cards)
    {
        var card = ChosenCard(cards) ?? cards.FirstOrDefault(c => c.Transform.ChildCount == 0);
        if (card is null || story.btnSelect is null) return null;
        return new GuideGesture(what, GuideStroke.Tap(GuidePoint.OfUi(card)), GuideStroke.Tap(GuidePoint.OfUi(story.btnSelect.SceneObject)));
    }
}
