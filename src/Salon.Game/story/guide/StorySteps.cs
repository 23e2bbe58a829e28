using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>
/// Reads which step the makeover is at, whether that step is waiting for the player, how much work the player has
/// done on it, how far the current task has come, and what the guide's hand should show for it. Where the story is
/// comes from its progress model; whether a step waits for the player comes from story mode's objects having arrived
/// at the places their tweens take them to (the same constants the tweens use). It changes nothing.
/// </summary>
public sealed partial class StorySteps
{
    /// <summary>How close a sliding tool or prop must be to its place to count as arrived.</summary>
    private const float Arrived = 0.01f;

    private readonly StoryModeGame story;

    public StorySteps(StoryModeGame story) => this.story = story;

    private Engine Engine => story.Engine;

    private StoryProgress Model => story.Progress;

    private FacialScript? Facial => story.facial?.GetBehaviour<FacialScript>();

    /// <summary>The step this frame.</summary>
    public StepReading Read()
    {
        if (!story.IsActiveAndEnabled) return StepReading.Nothing;
        if (PhotoButtonOffered()) return new StepReading(GuideStep.NextAfterPhoto, true, 0f);
        if (ReadFacial() is { } facial) return facial;
        return Model.Phase switch
        {
            StoryPhase.FaceChoice => ReadFaceChoice(),
            StoryPhase.HairstyleChoice => ReadHairstyleChoice(),
            StoryPhase.HairDesign => ReadHairDesign(),
            StoryPhase.TattooChoice => ReadTattooChoice() ?? ReadHairDesign(),
            _ => ReadTattoo(),
        };
    }

    /// <summary>The task under way and how far it has come; none between tasks.</summary>
    public TaskProgress? Progress()
    {
        if (!story.IsActiveAndEnabled) return null;
        return FacialProgress() ?? Model.Phase switch
        {
            StoryPhase.HairDesign or StoryPhase.TattooChoice => HairProgress(),
            > StoryPhase.TattooChoice => TattooProgress(),
            _ => null,
        };
    }

    /// <summary>What the hand shows for a step; none for a step without a next action.</summary>
    public GuideGesture? GestureFor(GuideStep step) => step switch
    {
        GuideStep.ChooseFace => ChoiceGesture("Choose a face, then select", story.faceBtns),
        GuideStep.ChooseHairstyle => ChoiceGesture("Choose a hairstyle, then select", story.hairstyleBtns),
        GuideStep.ChooseTattoo => ChoiceGesture("Choose a tattoo, then select", story.tattooBtns),
        GuideStep.TakeHairTool or GuideStep.TrimHair => HairGesture(step),
        GuideStep.NextAfterPhoto => story.finalPanelBtn is { } next
            ? new GuideGesture("Go on", GuideStroke.Tap(GuidePoint.OfUi(next)))
            : null,
        GuideStep.InkTattoo => TattooGesture(),
        GuideStep.None => null,
        _ => FacialGesture(step),
    };

    // ---- shared pieces ----

    private bool PhotoButtonOffered() =>
        story.finalPanelBtn is { ActiveInHierarchy: true } button && Grown(button.Transform, TakeScreenshot.ShownScale)
        && story.finalPanel is { } panel && Grown(panel.Transform, TakeScreenshot.ShownScale);

    /// <summary>Whether a facial tool that slides along its holder's x has arrived in play with its collider on.</summary>
    private static bool InPlay(SceneObject? tool) =>
        tool is not null && tool.ActiveInHierarchy && At(tool.Transform.LocalPosition.X, FacialScript.InPlayX)
        && tool.GetBehaviour<BoxCollider>() is { Enabled: true };

    /// <summary>Whether a sliding tool or prop has arrived at the place its tween takes it to.</summary>
    private static bool At(float position, float place) => MathF.Abs(position - place) < Arrived;

    /// <summary>
    /// Whether a piece stands at its place and has arrived there: with less motion a piece fades in at its place,
    /// arriving only when its slide would have brought it.
    /// </summary>
    private bool ArrivedAt(Transform piece, float position, float place) => At(position, place) && !Engine.Tweens.Arriving(piece);

    /// <summary>Whether something that pops up has grown to (or past) the size its tween takes it to.</summary>
    private static bool Grown(Transform transform, float size) => transform.LocalScale.X >= size - Arrived;

    private static bool IsHeld(SceneObject? tool) => tool?.GetBehaviour<Draggable>()?.mousePressed == true;

    /// <summary>A tool the player can work with now: in play, or already in hand.</summary>
    private static bool InPlayOrHeld(SceneObject? tool) => InPlay(tool) || IsHeld(tool);

    /// <summary>
    /// A tool dragged by the hand: it presses on the tool (the middle of its collider), then moves so that the tool's
    /// working point passes over each world target. A held tool keeps its working point just above the pointer, so
    /// the path is where the pointer must be for that (see <see cref="Draggable.PointerToBring"/>).
    /// </summary>
    private GuideStroke ToolDrag(SceneObject tool, Transform workPoint, params Func<Vector2?>[] targets)
    {
        var path = new GuidePoint[targets.Length + 1];
        path[0] = GuidePoint.OfWorld(Engine, () => !tool.ActiveInHierarchy ? null
            : tool.GetBehaviour<BoxCollider>() is { } grip ? grip.WorldCenter : Flat(tool.Transform.Position));
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            path[i + 1] = GuidePoint.OfWorld(Engine, () => target() is { } t && tool.ActiveInHierarchy
                ? tool.GetBehaviour<Draggable>() is { } held ? held.PointerToBring(workPoint, t) : t
                : null);
        }
        var picture = tool.GetBehaviour<SpriteRenderer>() ?? tool.GetBehaviourInChildren<SpriteRenderer>();
        return new GuideStroke(path, picture is null ? null : new GuideCarry(tool.Transform, picture));
    }

    /// <summary>Targets that zigzag over a world rectangle: across its upper part, then back across its lower part.</summary>
    private static Func<Vector2?>[] Zigzag(Func<(Vector2 Centre, Vector2 Size)?> area)
    {
        var corners = new (float X, float Y)[] { (-0.3f, 0.18f), (0.3f, 0.18f), (-0.3f, -0.18f), (0.3f, -0.18f) };
        return corners.Select(c => (Func<Vector2?>)(() =>
            area() is { } a ? a.Centre + new Vector2(c.X * a.Size.X, c.Y * a.Size.Y) : null)).ToArray();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool Popped(SceneObject[] cards) => cards.Length > 0 && cards.All(c => Grown(c.Transform, StoryModeGame.CardShownScale));

    private static bool Opaque(CanvasGroup? group) => group is null || group.Alpha >= 0.99f;
}
