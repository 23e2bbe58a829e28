using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Game.Story.Guide;

/// <summary>The hair design: a tool taken from its board, then worked over the hair until thirty strands are cut.</summary>
public sealed partial class StorySteps
{
    /// <summary>How far the hand's stroke reaches either side of a strand, in world units.</summary>
    private const float StrandSweep = 0.35f;

    private StepReading ReadHairDesign()
    {
        if (story.storyCanvas is { ActiveSelf: true }) return StepReading.Nothing;
        if (!story.ToolSelected)
        {
            bool boardsIn = story.leftBoard is { } left && ArrivedAt(left, left.LocalPosition.X, -StoryModeGame.BoardInX);
            return new StepReading(GuideStep.TakeHairTool, boardsIn, 0f, story.trimmer);
        }
        var tool = ChosenHairTool();
        if (tool is null || Model.DesignCut) return StepReading.Nothing;
        return new StepReading(GuideStep.TrimHair, true, Model.StrandsCut, tool);
    }

    private TaskProgress? HairProgress()
    {
        if (story.storyCanvas is { ActiveSelf: true } || !story.ToolSelected && !BoardsComing()) return null;
        if (story.trimmer is { ActiveSelf: false } && story.scissor is { ActiveSelf: false }) return null;
        return TaskProgress.HairDesignOf(Model);
    }

    /// <summary>The boards are on their way in or in: the tool choice has begun.</summary>
    private bool BoardsComing() => story.leftBoard is { } left && left.LocalPosition.X > -StoryModeGame.BoardInX * 2f;

    /// <summary>The hair tool the player took: the one now kept under the story's tool holder.</summary>
    private SceneObject? ChosenHairTool() =>
        new[] { story.trimmer, story.scissor }.FirstOrDefault(t => t is { ActiveInHierarchy: true } && t.Transform.Parent == story.tools);

    /// <summary>Take the trimmer (or the tool already taken) and stroke it across a strand still standing.</summary>
    private GuideGesture? HairGesture(GuideStep step)
    {
        var tool = step == GuideStep.TakeHairTool ? story.trimmer : ChosenHairTool();
        var cutPoint = tool?.GetBehaviour<CuttingTool>()?.cutPoint;
        if (tool is null || cutPoint is null || UncutStrand() is not { } strand) return null;
        Vector2? Beside(float dx) => strand.Enabled ? strand.WorldCenter + new Vector2(dx, 0f) : null;
        return new GuideGesture(step == GuideStep.TakeHairTool ? "Take a tool and trim the hair" : "Trim the hair",
            ToolDrag(tool, cutPoint, () => Beside(-StrandSweep), () => Beside(StrandSweep)));
    }

    /// <summary>The strand still standing nearest the middle of those left, so the stroke lands where hair is.</summary>
    private BoxCollider? UncutStrand()
    {
        var hair = story.personHairs.FirstOrDefault(h => h.ActiveInHierarchy);
        if (hair is null) return null;
        var standing = hair.GetBehavioursInChildren<BoxCollider>()
            .Where(c => c.Enabled && c.SceneObject.Tag == TrimmerStoryMode.HairTag).ToList();
        if (standing.Count == 0) return null;
        var middle = standing.Aggregate(Vector2.Zero, (sum, c) => sum + c.WorldCenter) / standing.Count;
        return standing.MinBy(c => Vector2.DistanceSquared(c.WorldCenter, middle));
    }
}
