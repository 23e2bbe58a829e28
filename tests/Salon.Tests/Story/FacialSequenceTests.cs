/*
 * Drives the facial mostly by calling TaskCompleted, to check the order of its steps, the timing
 * of its tools and what the hands do to the masks. StartFacial begins a new game and returns its
 * FacialScript, on which a test reports steps or moves a hand. The cream steps need CreamSpread
 * before their report, because no cream is really spread. Time is advanced explicitly, and several
 * checks depend on falling just before or just after a delay.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Task = Salon.Game.Story.FacialScript.CurrentTask;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The facial's order of steps and the hands, straight after entering story mode.</summary>
public sealed class FacialSequenceTests : IDisposable
{
    /// <summary>
    /// Not readonly, because StartFacial replaces it with a new game; Dispose then ends whichever
    /// game is current.
    /// </summary>
    private GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    private FacialScript StartFacial(bool vibrations = true)
    {
        // The earlier game is ended before the next one starts, so two do not run at once and
        // share static state such as SoundManager.instance.
        game.Dispose();
        game = StoryPlay.Start(vibrations);
        game.EnterStoryMode();
        game.StoryMode.OnBtnFacial();
        game.WaitForInput();
        game.Run(0.2f);
        return game.Facial;
    }

    /// <summary>
    /// Each cream and water step's tool, resting in play before the player takes it, touches nothing it works on (the
    /// black mask's steps are played through the pointer in the play-through).
    /// </summary>
    [Fact]
    public void Every_facial_tool_at_rest_touches_nothing_it_works_on()
    {
        var facial = StartFacial();
        // Tags of the objects the tools work on; a touch on anything else is ignored.
        string[] worked = ["FaceMask", "BlackMask", "WaterDrops"];
        for (int step = 0; step <= (int)Task.CleanBlue; step++)
        {
            game.Run(1.6f);
            // A tool with its collider off is not on offer and is left out, as is one with no
            // collider at all.
            var resting = new[] { facial.handSimple!, facial.handCleaning!, facial.waterSpray! }
                .Where(t => t.GetBehaviour<BoxCollider>() is { Enabled: true }).ToList();
            foreach (var tool in resting)
                for (int frame = 0; frame < 40; frame++)
                {
                    // The overlap is looked for again after every frame, so a tool that drifts
                    // into contact while resting is caught too.
                    game.Step();
                    var touched = game.Engine.FindAll<BoxCollider>().FirstOrDefault(c => c.Enabled && c.SceneObject.ActiveInHierarchy
                        && worked.Contains(c.SceneObject.Tag) && tool.GetBehaviour<BoxCollider>()!.Overlaps(c));
                    Assert.True(touched is null, $"at {facial.currentTask} the resting {tool.Name} touches {touched?.SceneObject.Name}");
                }
            if (facial.currentTask is Task.PinkMask) CreamSpread(facial.pinkMask!);
            if (facial.currentTask is Task.BlueMask) CreamSpread(facial.blueMask!);
            facial.TaskCompleted();
        }
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void Ten_reports_run_the_whole_facial_and_hand_back_one_second_after_the_last(bool vibrations, int hapticsExpected)
    {
        var facial = StartFacial(vibrations);
        // Counted before the first report, so that vibrations made on the way to the facial are
        // left out.
        int medium = game.Haptics.CountOf(HapticPreset.Medium);
        for (int step = 0; step < 10; step++)
        {
            Assert.Equal((Task)step, facial.currentTask);
            if ((Task)step == Task.PinkMask) CreamSpread(facial.pinkMask!);
            if ((Task)step == Task.BlueMask) CreamSpread(facial.blueMask!);
            facial.TaskCompleted();
            // The last run is cut to 0.9 seconds so that the next checks fall on both sides of the
            // one-second delay: not handed back at 0.9, handed back at 1.1.
            game.Run(step == 9 ? 0.9f : 2f);
        }
        Assert.Equal((Task)10, facial.currentTask);
        Assert.Equal(hapticsExpected, game.Haptics.CountOf(HapticPreset.Medium) - medium);
        Assert.NotSame(game.StoryMode.homeBtn, game.StoryMode.finalPanelBtn);
        game.Run(0.2f);
        Assert.Same(game.StoryMode.homeBtn, game.StoryMode.finalPanelBtn);

        // A late report only advances the count (and vibrates when allowed).
        facial.TaskCompleted();
        Assert.Equal((Task)11, facial.currentTask);
    }

    /// <summary>What a cream mask does when its cream has been spread: shows it all, counts nothing, reports no more.</summary>
    private static void CreamSpread(Salon.Game.Masks.PixelEraser mask)
    {
        // The flag is set last, so the mask is left marked as completed whatever the reset does.
        mask.ResetPixels();
        mask.cuttingCompleted = true;
    }

    [Fact]
    public void Tools_change_over_the_first_steps_as_the_sequence_says()
    {
        var facial = StartFacial();
        var cream = facial.handSimple!;
        var spray = facial.waterSpray!;
        var cleaning = facial.handCleaning!;
        Assert.True(cream.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(spray.GetBehaviour<BoxCollider>()!.Enabled);

        CreamSpread(facial.pinkMask!);
        facial.TaskCompleted();
        // Between two tools neither can be used: the old one is switched off at once and the new
        // one is not yet on.
        Assert.False(cream.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(spray.GetBehaviour<BoxCollider>()!.Enabled); // offered once it stands in play
        Assert.False(facial.pinkCream!.ActiveSelf);
        Assert.True(facial.waterDrops!.ActiveSelf);
        game.Run(0.4f);
        Assert.Equal(-15f, spray.Transform.LocalPosition.X, 3); // the incoming tool waits half a second
        // With the 0.4 seconds above this makes 1.6, enough for the wait and the whole slide from
        // -15 to 0.
        game.Run(1.2f);
        Assert.Equal(0f, spray.Transform.LocalPosition.X, 3);
        Assert.True(spray.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.Equal(-15f, cream.Transform.LocalPosition.X, 3);

        facial.TaskCompleted();
        // The mask that was painted is now the one to wipe off, so it is switched to erasing and
        // given a threshold for that work.
        Assert.True(facial.pinkMask!.WantToErase);
        Assert.Equal(0.45f, facial.pinkMask.completionThreshold);
        game.Run(1.6f);
        Assert.True(cleaning.GetBehaviour<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_hand_that_is_not_held_neither_paints_nor_fills()
    {
        var facial = StartFacial();
        var hand = facial.handSimple!;
        var script = hand.GetBehaviour<HandSimpleScript>()!;
        var mask = facial.pinkMask!;
        // The starting count is the baseline; contact without a hold must leave it unchanged.
        int toPaint = mask.erasedPixels;
        var (centre, _) = StoryPlay.MaskArea(mask);
        // The hand is placed by its colour point. With an offset of (1, 2), for instance, the hand
        // goes 1 left of and 2 below the mask's centre, which puts the point on the centre itself.
        var offset = script.colorPoint!.Position - hand.Transform.Position;
        hand.Transform.Position = new Vector3(centre - new Vector2(offset.X, offset.Y), hand.Transform.Position.Z);
        game.Run(0.5f);
        Assert.Equal(toPaint, mask.erasedPixels);
        // The hand has not taken up the mask as something to work on, although the two touch.
        Assert.Null(script.maskEraser);
        Assert.True(script.particle!.ActiveSelf); // the contact itself still shows
    }

    [Fact]
    public void The_cleaning_hand_held_still_wipes_its_circle_once()
    {
        var facial = StartFacial();
        CreamSpread(facial.pinkMask!);
        // Two reports finish the cream and the water, which brings on CleanPink.
        facial.TaskCompleted();
        facial.TaskCompleted(); // the pink mask is now wiped off, by the cleaning hand
        var hand = facial.handCleaning!;
        // The hand must have arrived before it is picked up, as a press during its slide is not
        // taken.
        game.WaitUntil("the cleaning hand", () => MathF.Abs(hand.Transform.LocalPosition.X) < 0.001f, 2f);
        var mask = facial.pinkMask!;

        game.PickUp(hand);
        var (centre, _) = StoryPlay.MaskArea(mask);
        // A single target held for ten frames wipes one circle around the colour point.
        game.MoveToolPoint(hand, hand.GetBehaviour<HandSimpleScript>()!.colorPoint!, [centre], framesPerTarget: 10);
        int wiped = mask.erasedPixels;
        Assert.True(wiped > 0);
        game.Run(0.5f);
        // Another half second on the same spot must add nothing, or holding still would complete
        // the step.
        Assert.Equal(wiped, mask.erasedPixels);
        Assert.Equal(Task.CleanPink, facial.currentTask);
        // The wiping sound remains the loop channel's clip while the hand is held, even though no
        // more is being wiped.
        Assert.Same(SoundManager.instance!.cleanFace, SoundManager.instance.loopSource!.Clip);
        game.Release();
    }
}
