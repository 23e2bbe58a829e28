using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Tests.Story.Guide;

/// <summary>The guide, the stencil and the step bar through the tattoo.</summary>
public sealed class GuideTattooTests : IDisposable
{
    private readonly GuidedStory play = new();
    private StoryDriver Game => play.Game;

    public void Dispose() => play.Dispose();

    /// <summary>Straight to the tattoo choice (the hair design has its own tests), guided there too, and its design chosen.</summary>
    private PixelEraser ToTheTattoo(int design)
    {
        Game.EnterStoryMode();
        var story = Game.Story;
        Game.TapUi("BtnSelect");
        Game.Run(1.2f);
        Game.TapUi("BtnSelect");
        Game.Run(1.2f);
        story.HairStyleCompleted();
        Game.RunUntil(() => Game.Object("BtnTattoo").Transform.LocalScale.X > 0.99f, 8f, "the photo's button");
        Game.TapUi("BtnTattoo");
        Game.WaitForInput();
        play.AssertGuidedAfterIdle(GuideStep.ChooseTattoo);
        Game.TapUi(story.tattooBtns[design]);
        Assert.Same(story.tattooBtns[design], Game.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.tattooBtns).Marked);
        Game.TapUi("BtnSelect");
        return story.personTattoos[design].GetBehaviour<PixelEraser>()!;
    }

    private static TattooStencil StencilOf(PixelEraser mask) => mask.SceneObject.GetBehaviourInChildren<TattooStencil>(includeInactive: true)!;

    [Fact]
    public void The_hand_takes_the_machine_to_the_chosen_design_which_waits_in_dotted_outline_until_inked()
    {
        var mask = ToTheTattoo(1);
        var story = Game.Story;
        var machine = story.tattooMachine!;
        var stencil = StencilOf(mask);
        Game.Run(0.1f);
        Assert.True(stencil.Showing, "the chosen design's outline is not on the skin");
        Assert.All(story.personTattoos.Where(t => t != mask.SceneObject), t => Assert.False(StencilOf(t.GetBehaviour<PixelEraser>()!).Showing));

        play.AssertGuidedAfterIdle(GuideStep.InkTattoo);
        play.AssertPressesOn(machine);
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        play.AssertDragsOver(machine, needle, mask.SceneObject.GetBehaviour<BoxCollider>()!);

        play.PickUpAndSeeTheHandGo(machine);
        Game.Run(0.25f);
        var (centre, size) = GuidedStory.AreaOf(mask);
        play.WorkOver(machine, needle, (centre, size / 0.8f), () => mask.cuttingCompleted, step: 0.06f);
        Assert.True(stencil.Showing, "the outline went before the design was done");
        Game.Release();
        Game.Run(0.5f);
        Assert.False(stencil.Showing, "the outline stayed on the inked tattoo");
        Assert.Equal(0f, stencil.Dots!.Color.A);
    }

    [Fact]
    public void The_bar_fills_with_the_inked_share_of_the_design_and_is_full_when_it_is_done()
    {
        var mask = ToTheTattoo(0);
        var story = Game.Story;
        var machine = story.tattooMachine!;
        var bar = play.Bar;
        Game.RunUntil(() => bar.Task == StoryTask.Tattoo, 1f, "the tattoo's bar");
        Game.RunUntil(() => System.MathF.Abs(machine.Transform.LocalPosition.Y) < 0.001f, 3f, "the machine");
        Assert.Equal(0f, bar.Value);
        Assert.Equal("0%", bar.Label!.Value);

        Game.PickUp(machine);
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        var (centre, size) = GuidedStory.AreaOf(mask);
        float last = 0f;
        int rises = 0;
        Game.MoveToolPoint(machine, needle, StoryDriver.Sweep(centre, size, 0.06f), framesPerTarget: 2, stop: () =>
        {
            Assert.True(bar.Value >= last, "the bar went back");
            if (bar.Value > last) rises++;
            last = bar.Value;
            if (!mask.cuttingCompleted) Assert.True(bar.Value < 1f, "the bar was full before the design was done");
            return mask.cuttingCompleted;
        });
        Assert.True(mask.cuttingCompleted);
        Assert.True(rises > 10, "the bar did not fill as the needle worked");
        Assert.Equal(1f, bar.Value);
        Assert.Equal("100%", bar.Label!.Value);
        Game.Release();
        Game.RunUntil(() => story.flashImg!.ActiveSelf, 3f, "the photo's flash");
        Assert.Equal(0f, bar.Group!.Alpha);
    }
}
