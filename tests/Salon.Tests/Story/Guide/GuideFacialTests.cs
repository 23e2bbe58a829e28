/*
 * Plays the whole facial in one test and checks, at each step, the guide's step, the place of its
 * gesture and the count on the bar. Cream, Water, Tap and Rub each play one kind of step: wait for
 * the hand, check its gesture, do the work, then check the bar again. They must be called in the
 * facial's own order, because each starts from the task the one before it left. The numeric value
 * of currentTask doubles as the number of steps done.
 */
using System.Numerics;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Task = Salon.Game.Story.FacialScript.CurrentTask;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>The guide and the step bar through the facial's ten steps, each played through the pointer.</summary>
public sealed class GuideFacialTests : IDisposable
{
    private readonly GameDriver play = StoryPlay.Start();
    private FacialScript Facial => play.Facial;

    public void Dispose() => play.Dispose();

    [Fact]
    public void Every_step_of_the_facial_is_guided_with_its_own_tool_and_the_bar_counts_the_steps()
    {
        // Straight to the facial, as its own button would bring it after the tattoo: the choice panels gone.
        play.EnterStoryMode();
        play.StoryMode.storyCanvas!.SetActive(false);
        play.StoryMode.OnBtnFacial();
        play.WaitForInput();
        var facial = Facial;

        // Two rounds of spread, wet and wipe, pink then blue. The same two gloves serve both
        // rounds; only the mask changes.
        Cream(GuideStep.SpreadPinkCream, facial.handSimple!, facial.pinkMask!);
        Water(GuideStep.WetPinkCream);
        Cream(GuideStep.WipePinkCream, facial.handCleaning!, facial.pinkMask!);
        Cream(GuideStep.SpreadBlueCream, facial.handSimple!, facial.blueMask!);
        Water(GuideStep.WetBlueCream);
        Cream(GuideStep.WipeBlueCream, facial.handCleaning!, facial.blueMask!);
        Tap(GuideStep.LayBlackMask, facial.blackMask!.SceneObject, Task.RemoveBlackMask);
        Rub();
        Tap(GuideStep.PeelBlackMask, facial.blackMask.SceneObject, Task.LastScene);
        // Ten as a task value stands for all ten steps done, which the bar shows as 10/10.
        Tap(GuideStep.TapSteamMachine, facial.steamMachine!, (Task)10);

        // The facial is done: nothing more to show until the photo offers the way home, and the bar goes before it.
        play.Run(1f);
        Assert.Equal(GuideStep.None, play.Guide.Step);
        Assert.False(play.Hand.IsShowing);
        play.WaitUntil("the final photo's flash", () => play.StoryMode.flashImg!.ActiveSelf, 3f);
        Assert.Equal(0f, play.Bar.Group!.Alpha);
    }

    /// <summary>The step's count on the bar before it, its share climbing while the player works, one more after it.</summary>
    private void AssertBarAt(int stepsDone)
    {
        Assert.Equal(StoryTask.Facial, play.Bar.Task);
        Assert.Equal($"{stepsDone}/10", play.Bar.Label!.Value);
        // A range, because the bar also moves within a step: with 3 steps done the label reads
        // 3/10 and the value lies from 0.3 to 0.4.
        Assert.InRange(play.Bar.Value, stepsDone / 10f, (stepsDone + 1) / 10f);
    }

    private void Cream(GuideStep step, SceneObject hand, PixelEraser mask)
    {
        // Kept from before the work, so that the end of the step shows as any change of
        // currentTask and the final check can ask for exactly one more.
        var task = Facial.currentTask;
        play.AssertGuidedAfterIdle(step);
        AssertBarAt((int)task);
        // The point of the glove that has to pass over the cream, as distinct from the place where
        // the pointer grips it.
        var point = hand.GetBehaviour<HandSimpleScript>()!.colorPoint!;
        play.AssertPressesOn(hand);
        play.AssertDragsOver(hand, point, mask.SceneObject.GetBehaviour<BoxCollider>()!);

        play.PickUpAndSeeTheHandGo(hand);
        play.Run(0.25f);
        float before = play.Bar.Value;
        // Stops partway on purpose: a step is worth 0.1 of the bar, so a gain of 0.05 is half of
        // it. That lets the next line see the bar move before the step is counted.
        play.WorkOver(hand, point, GuideWatch.AreaOf(mask), () => Facial.currentTask != task || play.Bar.Value > before + 0.05f);
        Assert.True(play.Bar.Value > before, "the bar did not move with the cream");
        // Finishes the step; if the first call already did, this one returns without moving the
        // glove.
        play.WorkOver(hand, point, GuideWatch.AreaOf(mask), () => Facial.currentTask != task);
        play.Release();
        AssertBarAt((int)task + 1);
    }

    private void Water(GuideStep step)
    {
        var task = Facial.currentTask;
        var bottle = Facial.waterSpray!;
        var drops = Facial.waterDrops!;
        play.AssertGuidedAfterIdle(step);
        AssertBarAt((int)task);
        play.AssertPressesOn(bottle);
        // The bottle's own transform is its working point; it has no separate one like the gloves.
        play.AssertDragsOver(bottle, bottle.Transform, drops.GetBehaviour<BoxCollider>()!);

        play.PickUpAndSeeTheHandGo(bottle);
        // One target is enough: the bottle is brought over the drops and stays held there while
        // the wait below lets the water do its work.
        play.MoveToolPoint(bottle, bottle.Transform, [drops.GetBehaviour<BoxCollider>()!.WorldCenter], framesPerTarget: 3);
        play.WaitUntil("the face to be wet", () =>
        {
            // Placed inside the condition so that it is checked each time the wait polls, not just
            // at the end.
            Assert.False(play.Hand.IsShowing, "the hand showed while the water was sprayed");
            return Facial.currentTask != task;
        }, 4f);
        play.Release();
        AssertBarAt((int)task + 1);
    }

    /// <summary>
    /// The caller names the task that must follow, so a tap leading to any other task fails, which
    /// a mere check for change would miss.
    /// </summary>
    private void Tap(GuideStep step, SceneObject target, Task next)
    {
        var task = Facial.currentTask;
        play.AssertGuidedAfterIdle(step);
        AssertBarAt((int)task);
        play.AssertTapsOn(target);
        play.Tap(target);
        Assert.False(play.Hand.IsShowing);
        // The tap need not count at once; the task may take up to 1.5 seconds to change.
        play.WaitUntil($"the tap on {target.Name} to count", () => Facial.currentTask == next, 1.5f);
        play.Step(); // the mask's move onto the face reports at the end of a frame; the bar reads it on the next
        AssertBarAt(Math.Min((int)next, 10));
    }

    private void Rub()
    {
        var hand = Facial.handSimple!;
        var mask = Facial.blackMask!.SceneObject;
        var point = hand.GetBehaviour<HandSimpleScript>()!.colorPoint!;
        play.AssertGuidedAfterIdle(GuideStep.RubBlackMask);
        // While the mask is being rubbed the current task is RemoveBlackMask; a full bar moves it
        // on to SteamScene, during which the mask is peeled.
        AssertBarAt((int)Task.RemoveBlackMask);
        // The mask's own fill bar and the step bar both show now, apart.
        var screen = play.Engine.Screen;
        Assert.True(Facial.blackMaskBar!.ActiveInHierarchy);
        // Both boxes are in screen coordinates, and boxes that merely touch at an edge do not
        // count as overlapping.
        Assert.False(GuideWatch.Overlap(GuideWatch.ScreenBox(Facial.blackMaskBar, screen), GuideWatch.ScreenBox(play.Bar.SceneObject, screen)),
            "the black mask's bar is under the step bar");
        Span<Vector2> face = stackalloc Vector2[4];
        mask.GetBehaviour<BoxCollider>()!.GetWorldCorners(face);
        var faceOnScreen = new List<Vector2>();
        // The collider's corners are world points, so each is projected to the screen before its
        // box can be compared with that of a UI element.
        foreach (var corner in face) faceOnScreen.Add(play.Host.WorldToScreen(new Vector3(corner, 0f)));
        Assert.False(GuideWatch.Overlap(GuideWatch.ScreenBox(Facial.blackMaskBar, screen), GuideWatch.Box(faceOnScreen)),
            "the black mask's bar covers the mask it fills for");
        play.AssertPressesOn(hand);
        play.AssertDragsOver(hand, point, mask.GetBehaviour<BoxCollider>()!);

        play.PickUpAndSeeTheHandGo(hand);
        // The glove is brought to the mask's centre and then held without further moves; the fill
        // bar has 6 seconds to finish.
        play.MoveToolPoint(hand, point, [mask.GetBehaviour<BoxCollider>()!.WorldCenter], framesPerTarget: 2);
        play.WaitUntil("the bar to fill", () =>
        {
            Assert.False(play.Hand.IsShowing, "the hand showed while the mask was rubbed");
            return Facial.currentTask != Task.RemoveBlackMask;
        }, 6f);
        play.Release();
        AssertBarAt((int)Task.SteamScene);
    }
}
