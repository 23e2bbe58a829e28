using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>
/// A tool taken and then held still, doing nothing useful, brings the guide's hand after three seconds, showing what
/// to do with the tool in hand: in the facial as at the tattoo, as for the trimmer.
/// </summary>
public sealed class GuideHeldToolTests : IDisposable
{
    private readonly GameDriver play = StoryPlay.Start();
    private GameDriver Game => play;

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Takes the tool, brings it off its rest place to a spot beside the work, and holds it there still; the seconds
    /// from the pick-up until the hand shows.
    /// </summary>
    private float HeldStillUntilGuided(SceneObject tool, Vector2 beside)
    {
        var grip = new Vector3(tool.GetBehaviour<BoxCollider>()!.WorldCenter, 0f);
        Game.Host.PointerDownWorld(grip);
        Assert.True(tool.GetBehaviour<Draggable>()!.mousePressed, $"{tool.Name} was not taken");
        Assert.False(play.Hand.IsShowing);
        double taken = Game.Engine.Time.Elapsed;
        for (int i = 1; i <= 10; i++) Game.Host.PointerMoveWorld(Vector3.Lerp(grip, new Vector3(beside, 0f), i / 10f));
        Assert.False(play.Hand.IsShowing);
        Game.WaitUntil($"the hand while {tool.Name} is held still", () => play.Hand.IsShowing, StoryGuide.IdleDelay + 1f);
        Assert.True(tool.GetBehaviour<Draggable>()!.mousePressed, $"{tool.Name} was dropped");
        return (float)(Game.Engine.Time.Elapsed - taken);
    }

    [Fact]
    public void A_glove_held_still_in_the_facial_brings_the_hand_showing_its_stroke_over_the_cream()
    {
        Game.ToTheFacial();
        var facial = Game.Facial;
        play.AssertGuidedAfterIdle(GuideStep.SpreadPinkCream);

        var glove = facial.handSimple!;
        play.PickUpAndSeeTheHandGo(glove);
        Game.Release();
        Game.Run(0.5f);
        // Beside the face, over the shirt: off its rest place and off the cream.
        Assert.InRange(HeldStillUntilGuided(glove, new Vector2(1.9f, -1.5f)), StoryGuide.IdleDelay - 0.05f, StoryGuide.IdleDelay + 0.1f);
        Assert.Equal(GuideStep.SpreadPinkCream, play.Guide.Step);
        play.AssertDragsOver(glove, glove.GetBehaviour<HandSimpleScript>()!.colorPoint!, facial.pinkMask!.SceneObject.GetBehaviour<BoxCollider>()!);

        // Working the cream sends the hand away again.
        var point = glove.GetBehaviour<HandSimpleScript>()!.colorPoint!;
        Game.MoveToolPoint(glove, point, [StoryPlay.MaskArea(facial.pinkMask).Centre], framesPerTarget: 4);
        Assert.False(play.Hand.IsShowing);
    }

    [Fact]
    public void The_tattoo_machine_held_still_brings_the_hand_showing_the_needle_over_the_design()
    {
        Game.EnterStoryMode();
        var story = Game.StoryMode;
        Game.Tap(Game.Object("BtnSelect"));
        Game.Run(1.2f);
        Game.Tap(Game.Object("BtnSelect"));
        Game.Run(1.2f);
        story.HairStyleCompleted();
        Game.WaitUntil("the photo's button", () => Game.Object("BtnTattoo").Transform.LocalScale.X > 0.99f, 8f);
        Game.Tap(Game.Object("BtnTattoo"));
        Game.WaitForInput();
        play.AssertGuidedAfterIdle(GuideStep.ChooseTattoo);
        Game.Tap(Game.Object("BtnSelect"));
        play.AssertGuidedAfterIdle(GuideStep.InkTattoo);

        var machine = story.tattooMachine!;
        play.PickUpAndSeeTheHandGo(machine);
        Assert.InRange(HeldStillUntilGuided(machine, new Vector2(1.5f, -1.2f)), StoryGuide.IdleDelay - 0.05f, StoryGuide.IdleDelay + 0.1f);
        Assert.Equal(GuideStep.InkTattoo, play.Guide.Step);
        var design = story.personTattoos[0].GetBehaviour<PixelEraser>()!;
        play.AssertDragsOver(machine, machine.GetBehaviour<TattooMachine>()!.cutPoint!, design.SceneObject.GetBehaviour<BoxCollider>()!);
        Game.Release();
    }
}
