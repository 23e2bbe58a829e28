/*
 * Plays the hair design from the tool boards to the photo, checking the hand's stroke, when it
 * leaves and returns, and the bar's count of strands. ToTheBoards brings the first three tests to
 * the trimmer with the preset choices, and the last one too, which then skips the cutting. To cut,
 * a test hangs a HeadPoint on the trimmer at its collider's centre and lets MoveToolPoint carry it
 * over the strands until cutCount reaches StrandsForDesign.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>The guide and the step bar through the hair design, from the tool boards to the photo's button.</summary>
public sealed class GuideHairTests : IDisposable
{
    private readonly GameDriver play = StoryPlay.Start();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Accepts the face and then the hairstyle without tapping a card. The pause between gives the
    /// hairstyle panel time to open, so that the second tap meets its own choice.
    /// </summary>
    private void ToTheBoards()
    {
        play.EnterStoryMode();
        play.Tap(play.Story.Choices.Select);
        play.Run(1.2f);
        play.Tap(play.Story.Choices.Select);
    }

    [Fact]
    public void The_hand_shows_which_tool_to_take_and_strokes_it_over_the_hair()
    {
        ToTheBoards();
        var story = play.StoryMode;
        var trimmer = story.trimmer!;
        play.AssertGuidedAfterIdle(GuideStep.TakeHairTool);
        play.AssertPressesOn(trimmer);
        // The hair at index 0, as the choices were left at their first cards.
        var overgrown = story.personHairs[0].Transform.Find("OvergrownHair")!.SceneObject.GetBehaviour<BoxCollider>()!;
        play.AssertDragsOver(trimmer, trimmer.GetBehaviour<CuttingTool>()!.cutPoint!, overgrown);

        // The drag goes from the tool to the hair: the fingertip is down on the tool first and on the hair last.
        var path = play.Strokes[0].Path;
        Assert.True(path[0].TryLocate(out var start));
        Assert.True(path[^1].TryLocate(out var end));
        var down = new List<Vector2>();
        // Collects one press only: it waits for the finger to go down, then ends on the first
        // frame it is up again. The limit of 200 frames keeps a hand that never presses from
        // hanging the test.
        for (int i = 0; i < 200 && (down.Count == 0 || play.Hand.IsPressing); i++)
        {
            play.Step();
            if (play.Hand.IsPressing) down.Add(play.Hand.Fingertip);
        }
        Assert.True(down.Count > 10, "the hand did not press and drag");
        Assert.True(Vector2.Distance(down[0], start) < 30f, "the drag does not start on the tool");
        Assert.True(Vector2.Distance(down[^1], end) < 30f, "the drag does not end on the hair");
        // A point more than 60 from both ends shows that the finger travelled across, and did not
        // jump from the tool to the hair.
        Assert.Contains(down, p => Vector2.Distance(p, start) > 60f && Vector2.Distance(p, end) > 60f);
    }

    [Fact]
    public void Taking_the_tool_and_cutting_strands_keep_the_hand_away_and_holding_still_brings_it_back()
    {
        ToTheBoards();
        var story = play.StoryMode;
        var trimmer = story.trimmer!;
        var cutter = trimmer.GetBehaviour<TrimmerStoryMode>()!;
        play.AssertGuidedAfterIdle(GuideStep.TakeHairTool);
        play.PickUpAndSeeTheHandGo(trimmer);
        play.Run(0.25f);

        // Held but not cutting: three seconds later the hand shows the trimming again, from where the trimmer is.
        play.AssertGuidedAfterIdle(GuideStep.TrimHair);
        // The wait must have passed with the trimmer still in hand, or the step would not be about
        // a held tool.
        Assert.True(trimmer.GetBehaviour<Draggable>()!.mousePressed);
        play.AssertPressesOn(trimmer);

        // Only colliders with the hair tag are targets, and the list is fixed before the cutting
        // begins.
        var strands = story.personHairs[0].GetBehavioursInChildren<BoxCollider>().Where(c => c.SceneObject.Tag == TrimmerStoryMode.HairTag).ToList();
        var head = trimmer.GetBehaviour<BoxCollider>()!;
        var headPoint = play.Engine.CreateObject("HeadPoint", trimmer);
        // Sits at the collider's offset, so bringing this point to a strand brings the middle of
        // the trimmer's collider there. The gesture was checked with cutPoint, a different point.
        headPoint.Transform.LocalPosition = new Vector3(head.Offset, 0f);
        Assert.True(play.Hand.IsShowing);
        play.MoveToolPoint(trimmer, headPoint.Transform, strands.Select(s => s.WorldCenter), framesPerTarget: 4, stop: () =>
        {
            // The hand is still showing when the move starts, as asserted just above, so its
            // absence is required only once the first strand has been cut.
            if (cutter.cutCount > 0) Assert.False(play.Hand.IsShowing, "the hand showed while strands were being cut");
            return cutter.cutCount >= TrimmerStoryMode.StrandsForDesign;
        });
        Assert.True(cutter.cutCount >= TrimmerStoryMode.StrandsForDesign);
        play.Release();
        // The design is done: nothing left to show until the photo offers its button.
        play.Run(StoryGuide.IdleDelay + 0.5f);
        Assert.False(play.Hand.IsShowing);
    }

    [Fact]
    public void The_bar_counts_the_strands_cut_of_thirty_and_is_gone_before_the_photo()
    {
        ToTheBoards();
        var story = play.StoryMode;
        var bar = play.Bar;
        play.Run(0.2f);
        // The bar has no task yet just after the last choice; it takes up the hair design a little
        // later.
        Assert.Null(bar.Task);
        play.WaitUntil("the hair design's bar", () => bar.Task == StoryTask.HairDesign, 2f);
        Assert.Equal(0f, bar.Value);
        Assert.Equal("0/30", bar.Label!.Value);

        var trimmer = story.trimmer!;
        var cutter = trimmer.GetBehaviour<TrimmerStoryMode>()!;
        play.PickUp(trimmer);
        var strands = story.personHairs[0].GetBehavioursInChildren<BoxCollider>().Where(c => c.SceneObject.Tag == TrimmerStoryMode.HairTag).ToList();
        var headPoint = play.Engine.CreateObject("HeadPoint", trimmer);
        headPoint.Transform.LocalPosition = new Vector3(trimmer.GetBehaviour<BoxCollider>()!.Offset, 0f);
        var seen = new List<int>();
        play.MoveToolPoint(trimmer, headPoint.Transform, strands.Select(s => s.WorldCenter), framesPerTarget: 4, stop: () =>
        {
            // Several strands can fall in one frame and carry cutCount past the goal, so it is
            // capped: 31 cut still reads 30/30. With 12 cut the bar stands at 0.4 and reads 12/30.
            int cut = Math.Min(cutter.cutCount, TrimmerStoryMode.StrandsForDesign);
            Assert.Equal(cut / 30f, bar.Value, 5);
            Assert.Equal($"{cut}/30", bar.Label!.Value);
            seen.Add(cut);
            return cutter.cutCount >= TrimmerStoryMode.StrandsForDesign;
        });
        play.Release();
        Assert.Equal(1f, bar.Value);
        // More than ten different counts show a gradual climb; a bar that leapt from empty to full
        // would give only two.
        Assert.True(seen.Distinct().Count() > 10, "the count did not climb strand by strand");
        Assert.True(bar.Fill!.FillAmount > 0.5f);

        // Full for a moment, then gone: the photo's flash finds it faded out.
        play.WaitUntil("the photo's flash", () => story.flashImg!.ActiveSelf, 5f);
        Assert.Null(bar.Task);
        Assert.Equal(0f, bar.Group!.Alpha);
        Assert.False(play.Hand.IsShowing);
    }

    [Fact]
    public void After_the_photo_lands_the_hand_taps_its_button()
    {
        ToTheBoards();
        var story = play.StoryMode;
        // Ends the design directly, without cutting, as only what follows the photo matters here.
        story.HairStyleCompleted();
        // The long wait covers the photo's arrival; the idle time itself is still measured from
        // when the step begins to wait.
        play.AssertGuidedAfterIdle(GuideStep.NextAfterPhoto, maxWait: 8f);
        var next = play.Story.PhotoButtons.Tattoo;
        Assert.True(Vector2.Distance(play.CentreOf(next), play.ScreenAt(play.Strokes[0].Path[0])) < 1f);
        play.Tap(next);
        Assert.False(play.Hand.IsShowing);
    }
}
