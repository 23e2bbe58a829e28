/*
 * Checks the tattoo's guidance: the hand's stroke with the machine, the dotted outline on the skin
 * and the bar's share of inked design. ToTheTattoo passes through the earlier choices, chooses a
 * design and returns its PixelEraser, whose cuttingCompleted tells both tests when the inking is
 * done. The needle is then swept over the mask's area by pointer.
 */
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>The guide, the stencil and the step bar through the tattoo.</summary>
public sealed class GuideTattooTests : IDisposable
{
    private readonly GameDriver play = StoryPlay.Start();

    public void Dispose() => play.Dispose();

    /// <summary>Straight to the tattoo choice (the hair design has its own tests), guided there too, and its design chosen.</summary>
    private PixelEraser ToTheTattoo(int design)
    {
        play.EnterStoryMode();
        var story = play.StoryMode;
        play.Tap(play.Story.Choices.Select);
        play.Run(1.2f);
        play.Tap(play.Story.Choices.Select);
        play.Run(1.2f);
        story.HairStyleCompleted();
        // The button grows into place; waiting for nearly full scale keeps the tap from coming
        // while it is still small.
        play.WaitUntil("the photo's button", () => play.Story.PhotoButtons.Tattoo.Transform.LocalScale.X > 0.99f, 8f);
        play.Tap(play.Story.PhotoButtons.Tattoo);
        play.WaitForInput();
        play.AssertGuidedAfterIdle(GuideStep.ChooseTattoo);
        play.Tap(story.tattooBtns[design]);
        // The mark must have moved to the tapped card before Select confirms it.
        Assert.Same(story.tattooBtns[design], play.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.tattooBtns).Marked);
        play.Tap(play.Story.Choices.Select);
        return story.personTattoos[design].GetBehaviour<PixelEraser>()!;
    }

    /// <summary>
    /// Inactive objects are searched too, so that a stencil which is switched off is still found
    /// and can be asked whether it shows.
    /// </summary>
    private static TattooStencil StencilOf(PixelEraser mask) => mask.SceneObject.GetBehaviourInChildren<TattooStencil>(includeInactive: true)!;

    [Fact]
    public void The_hand_takes_the_machine_to_the_chosen_design_which_waits_in_dotted_outline_until_inked()
    {
        // Design 1, not the first, so that an outline or a gesture tied to the preset card would
        // fail.
        var mask = ToTheTattoo(1);
        var story = play.StoryMode;
        var machine = story.tattooMachine!;
        var stencil = StencilOf(mask);
        play.Run(0.1f);
        Assert.True(stencil.Showing, "the chosen design's outline is not on the skin");
        Assert.All(story.personTattoos.Where(t => t != mask.SceneObject), t => Assert.False(StencilOf(t.GetBehaviour<PixelEraser>()!).Showing));

        play.AssertGuidedAfterIdle(GuideStep.InkTattoo);
        play.AssertPressesOn(machine);
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        play.AssertDragsOver(machine, needle, mask.SceneObject.GetBehaviour<BoxCollider>()!);

        play.PickUpAndSeeTheHandGo(machine);
        play.Run(0.25f);
        var (centre, size) = GuideWatch.AreaOf(mask);
        // WorkOver sweeps only 0.8 of the area it is given, so the size is divided by 0.8 to cover
        // the whole design: 2 becomes 2.5, and 0.8 of that is 2 again. The step of 0.06 lays the
        // rows much closer than the default 0.35.
        play.WorkOver(machine, needle, (centre, size / 0.8f), () => mask.cuttingCompleted, step: 0.06f);
        // Read as soon as the inking completes; the outline may go only after that, and has half a
        // second to fade to nothing.
        Assert.True(stencil.Showing, "the outline went before the design was done");
        play.Release();
        play.Run(0.5f);
        Assert.False(stencil.Showing, "the outline stayed on the inked tattoo");
        Assert.Equal(0f, stencil.Dots!.Color.A);
    }

    [Fact]
    public void The_bar_fills_with_the_inked_share_of_the_design_and_is_full_when_it_is_done()
    {
        var mask = ToTheTattoo(0);
        var story = play.StoryMode;
        var machine = story.tattooMachine!;
        var bar = play.Bar;
        play.WaitUntil("the tattoo's bar", () => bar.Task == StoryTask.Tattoo, 1f);
        // Waits for the machine to come to rest at local height zero, so that PickUp does not
        // reach for a moving tool.
        play.WaitUntil("the machine", () => System.MathF.Abs(machine.Transform.LocalPosition.Y) < 0.001f, 3f);
        Assert.Equal(0f, bar.Value);
        Assert.Equal("0%", bar.Label!.Value);

        play.PickUp(machine);
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        var (centre, size) = GuideWatch.AreaOf(mask);
        float last = 0f;
        int rises = 0;
        // One full-size sweep has to finish the design here, with no repeated passes. At each
        // check the bar may stay or rise but not fall, and it may reach 1 only together with
        // cuttingCompleted.
        play.MoveToolPoint(machine, needle, StoryPlay.Sweep(centre, size, 0.06f), framesPerTarget: 2, stop: () =>
        {
            Assert.True(bar.Value >= last, "the bar went back");
            if (bar.Value > last) rises++;
            last = bar.Value;
            if (!mask.cuttingCompleted) Assert.True(bar.Value < 1f, "the bar was full before the design was done");
            return mask.cuttingCompleted;
        });
        Assert.True(mask.cuttingCompleted);
        // More than ten separate rises rule out a bar that jumps to full at the end.
        Assert.True(rises > 10, "the bar did not fill as the needle worked");
        Assert.Equal(1f, bar.Value);
        Assert.Equal("100%", bar.Label!.Value);
        play.Release();
        play.WaitUntil("the photo's flash", () => story.flashImg!.ActiveSelf, 3f);
        // The bar has to be faded out by the time the flash appears.
        Assert.Equal(0f, bar.Group!.Alpha);
    }
}
