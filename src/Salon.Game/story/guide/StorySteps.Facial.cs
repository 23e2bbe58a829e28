/*
 * Turns the facial's current task, kept in the progress model, into the three things the guide
 * asks for: a reading of the step, a share for the progress bar and a gesture for the hand. All
 * three depend on the facial script being found, and the first two also on it being active;
 * otherwise they give null and the caller looks elsewhere. Readings and shares are taken afresh at
 * each call, while gestures hold functions that look up positions when a point is resolved. The
 * one state kept here is the highest cleared count seen for each cream mask.
 */
using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Task = Salon.Game.Story.FacialScript.CurrentTask;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The facial's ten steps: two creams spread, wetted and wiped, the black mask laid on, rubbed and peeled, and the
/// steam machine tapped away.
/// </summary>
public sealed partial class StorySteps
{
    /// <summary>How far the rubbing stroke reaches either side of the mask's middle, in world units.</summary>
    private const float RubReach = 0.35f;

    /// <summary>
    /// Keyed by mask, so the pink and blue creams keep separate starting counts. Nothing here
    /// removes an entry, so a count lasts as long as this object does.
    /// </summary>
    private readonly Dictionary<PixelEraser, int> startingErased = new();

    /// <summary>
    /// Null and Nothing differ here: null lets Read go on to the story's phase, while Nothing,
    /// given for a task without an arm below, ends the reading there.
    /// </summary>
    private StepReading? ReadFacial()
    {
        if (Facial is not { IsActiveAndEnabled: true } facial) return null;
        // Steps done by a tap report a constant work of 0 and no tool, so for them the guide's
        // idle time restarts on a change of step or readiness, not on growing work.
        return Model.FacialStep switch
        {
            Task.PinkMask => Spread(GuideStep.SpreadPinkCream, facial.handSimple, facial.pinkMask),
            Task.WaterPink => Wet(GuideStep.WetPinkCream, facial),
            Task.CleanPink => Wipe(GuideStep.WipePinkCream, facial.handCleaning, facial.pinkMask),
            Task.BlueMask => Spread(GuideStep.SpreadBlueCream, facial.handSimple, facial.blueMask),
            Task.WaterBlue => Wet(GuideStep.WetBlueCream, facial),
            Task.CleanBlue => Wipe(GuideStep.WipeBlueCream, facial.handCleaning, facial.blueMask),
            Task.BlackMask => new StepReading(GuideStep.LayBlackMask,
                facial.blackMask is { canClick: true, ApplyingMask: true } mask && ArrivedAt(mask.Transform, mask.Transform.LocalPosition.X, FacialScript.InPlayX), 0f),
            Task.RemoveBlackMask => new StepReading(GuideStep.RubBlackMask, InPlayOrHeld(facial.handSimple),
                facial.handSimple?.GetBehaviour<HandSimpleScript>()?.fillBar?.FillAmount ?? 0f, facial.handSimple),
            Task.SteamScene => new StepReading(GuideStep.PeelBlackMask, facial.blackMask is { canClick: true }, 0f),
            Task.LastScene => new StepReading(GuideStep.TapSteamMachine,
                facial.steamMachine is { } steam && ArrivedAt(steam.Transform, steam.Transform.LocalPosition.X, FacialScript.SteamInX), 0f),
            _ => StepReading.Nothing,
        };
    }

    /// <summary>
    /// Spreading brings cleared texels back, so the erased count falls. It is negated because the
    /// guide takes only growing work as useful: from 5000 erased to 4800, work goes from -5000 to
    /// -4800, which is a rise.
    /// </summary>
    private static StepReading Spread(GuideStep step, SceneObject? hand, PixelEraser? mask) =>
        new(step, InPlayOrHeld(hand) && mask is { IsActiveAndEnabled: true }, -(mask?.erasedPixels ?? 0), hand);

    /// <summary>
    /// Wiping clears texels, so here the erased count already grows with the work and keeps its
    /// sign.
    /// </summary>
    private static StepReading Wipe(GuideStep step, SceneObject? hand, PixelEraser? mask) =>
        new(step, InPlayOrHeld(hand) && mask is { IsActiveAndEnabled: true }, mask?.erasedPixels ?? 0, hand);

    /// <summary>
    /// The work is the opacity of the water drops, so holding the bottle without the drops growing
    /// denser does not count beyond the moment it is taken.
    /// </summary>
    private static StepReading Wet(GuideStep step, FacialScript facial) =>
        new(step, InPlayOrHeld(facial.waterSpray), DropsAlpha(facial), facial.waterSpray);

    private static float DropsAlpha(FacialScript facial) => facial.waterDrops?.GetBehaviour<SpriteRenderer>()?.Color.A ?? 0f;

    /// <summary>
    /// Null while the facial is inactive, which makes Progress choose by the story's phase instead.
    /// </summary>
    private TaskProgress? FacialProgress() =>
        Facial is { IsActiveAndEnabled: true } facial ? TaskProgress.FacialOf(Model, StepShare(facial)) : null;

    /// <summary>How far the facial's current step has come, by its own measure; taps are all or nothing.</summary>
    private float StepShare(FacialScript facial) => Model.FacialStep switch
    {
        Task.PinkMask => Painted(facial.pinkMask),
        Task.BlueMask => Painted(facial.blueMask),
        Task.WaterPink or Task.WaterBlue => Math.Clamp(DropsAlpha(facial) / SprayBottle.WetEnough, 0f, 1f),
        Task.CleanPink => Wiped(facial.pinkMask),
        Task.CleanBlue => Wiped(facial.blueMask),
        Task.RemoveBlackMask => facial.handSimple?.GetBehaviour<HandSimpleScript>()?.fillBar?.FillAmount ?? 0f,
        _ => 0f,
    };

    private float Painted(PixelEraser? mask) =>
        mask is { IsActiveAndEnabled: true } ? StoryProgress.PaintedShare(mask, StartingErased(mask)) : 0f;

    /// <summary>The texels a cream mask starts with cleared: the most it has had cleared while watched.</summary>
    private int StartingErased(PixelEraser mask)
    {
        int seen = startingErased.GetValueOrDefault(mask);
        // Keeps the maximum because the count falls as cream is spread: readings of 0, 900 and 700
        // leave 900 as the start, not 700.
        if (mask.erasedPixels > seen) startingErased[mask] = seen = mask.erasedPixels;
        return seen;
    }

    /// <summary>
    /// The share is measured against the mask's own threshold, not a full wipe: 45 cleared with a
    /// threshold of 90 gives 0.5. Requiring a threshold above zero also keeps the division valid.
    /// </summary>
    private static float Wiped(PixelEraser? mask) =>
        mask is { IsActiveAndEnabled: true, completionThreshold: > 0f } ? Math.Clamp(mask.completionPercentage / mask.completionThreshold, 0f, 1f) : 0f;

    private GuideGesture? FacialGesture(GuideStep step)
    {
        // Only the facial's existence is checked here; each point checks whether its object is
        // active when it is resolved.
        if (Facial is not { } facial) return null;
        return step switch
        {
            GuideStep.SpreadPinkCream => MaskGesture("Spread the pink cream", facial.handSimple, facial.pinkMask),
            GuideStep.WipePinkCream => MaskGesture("Wipe the pink cream off", facial.handCleaning, facial.pinkMask),
            GuideStep.SpreadBlueCream => MaskGesture("Spread the blue cream", facial.handSimple, facial.blueMask),
            GuideStep.WipeBlueCream => MaskGesture("Wipe the blue cream off", facial.handCleaning, facial.blueMask),
            GuideStep.WetPinkCream or GuideStep.WetBlueCream => WetGesture(facial),
            GuideStep.LayBlackMask => TapGesture("Lay the black mask on", facial.blackMask?.SceneObject),
            GuideStep.RubBlackMask => RubGesture(facial),
            GuideStep.PeelBlackMask => TapGesture("Peel the black mask off", facial.blackMask?.SceneObject),
            GuideStep.TapSteamMachine => TapGesture("Click the steam machine", facial.steamMachine),
            _ => null,
        };
    }

    /// <summary>Take the glove and work its palm over the cream.</summary>
    private GuideGesture? MaskGesture(string what, SceneObject? hand, PixelEraser? mask)
    {
        var point = hand?.GetBehaviour<HandSimpleScript>()?.colorPoint;
        // Without the glove's working point the drag cannot be aimed, so no gesture is given and
        // the guide asks again on a later frame.
        if (hand is null || point is null || mask is null) return null;
        // The mask's area is read whenever a point is resolved, so the path follows the mask. For
        // an area 2 wide and 3 high centred on the origin, the first target is (-0.6, 0.54).
        return new GuideGesture(what, ToolDrag(hand, point, Zigzag(() => AreaOf(mask.SceneObject))));
    }

    /// <summary>Take the spray bottle to the face and hold it there.</summary>
    private GuideGesture? WetGesture(FacialScript facial)
    {
        if (facial.waterSpray is not { } bottle || facial.waterDrops is not { } drops) return null;
        // The bottle has no separate working point, so its own transform is brought to the middle
        // of the drops' collider.
        return new GuideGesture("Spray water on the face", ToolDrag(bottle, bottle.Transform, () => ColliderCentre(drops)));
    }

    /// <summary>Take the cream glove to the black mask and rub it to and fro.</summary>
    private GuideGesture? RubGesture(FacialScript facial)
    {
        var hand = facial.handSimple;
        var point = hand?.GetBehaviour<HandSimpleScript>()?.colorPoint;
        if (hand is null || point is null || facial.blackMask is not { } mask) return null;
        // Gives null once the mask is hidden or has no collider, so the targets vanish with it.
        Vector2? Beside(float dx) => ColliderCentre(mask.SceneObject) is { } c ? c + new Vector2(dx, 0f) : null;
        // Ends on the side where it began, making a full rub: with the mask's middle at x = 1, the
        // targets are 0.65, 1.35 and 0.65.
        return new GuideGesture("Rub the black mask", ToolDrag(hand, point, () => Beside(-RubReach), () => Beside(RubReach),
            () => Beside(-RubReach)));
    }

    private static GuideGesture? TapGesture(string what, SceneObject? target) =>
        target is null ? null : new GuideGesture(what, new GuideStroke([TapPoint(target)]));

    private static GuidePoint TapPoint(SceneObject target) => GuidePoint.OfWorld(target.Engine, () => ColliderCentre(target));

    /// <summary>
    /// An inactive object or one without a box collider has no centre, and callers pass that null
    /// on as a point with no place.
    /// </summary>
    private static Vector2? ColliderCentre(SceneObject o) =>
        o.ActiveInHierarchy && o.GetBehaviour<BoxCollider>() is { } c ? c.WorldCenter : null;
}
