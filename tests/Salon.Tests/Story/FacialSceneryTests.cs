/*
 * Plays the facial in a running story and checks what the player sees at the moments when tools,
 * creams and buttons change. Finish jumps through steps by reporting them done, so a test can
 * reach the step it cares about and then use the pointer or watch frame by frame. Steps must be
 * finished in their order, since a report applies to whichever step is current. Waits matter
 * throughout: tools and props slide in over time, and a check made too early or too late sees
 * another state.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Story.Guide;
using Task = Salon.Game.Story.FacialScript.CurrentTask;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>
/// What the facial shows tells the truth: a tool is offered only once it is in play, the creams stand by only for
/// their own step and the glove carries the cream it spreads, props the facial is done with leave, the clicks on the
/// black mask and the steam machine are shown as buttons, and the steam hood keeps clear of the step bar.
/// </summary>
public sealed class FacialSceneryTests : IDisposable
{
    private readonly GameDriver play = StoryPlay.Start();
    private GameDriver Game => play;
    private FacialScript Facial => Game.Facial;

    public void Dispose() => play.Dispose();

    /// <summary>
    /// The short run after arriving lets the opening of the facial settle before anything is
    /// checked.
    /// </summary>
    private void ToTheFacial()
    {
        Game.ToTheFacial();
        Game.Run(0.2f);
    }

    /// <summary>Finishes the current step as its tool would, and lets the next one's tools settle.</summary>
    private void Finish(Task step)
    {
        // Catches a wrong order here, at the step concerned, instead of at a later and less clear
        // assertion.
        Assert.Equal(step, Facial.currentTask);
        // The cream masks are normally completed by spreading. Reporting the step directly skips
        // that, so the mask is put in its finished state first.
        if (step is Task.PinkMask or Task.BlueMask)
        {
            var mask = step == Task.PinkMask ? Facial.pinkMask! : Facial.blueMask!;
            mask.ResetPixels();
            mask.cuttingCompleted = true;
        }
        Facial.TaskCompleted();
        // Long enough for the next tool's half-second wait and its slide into place.
        Game.Run(1.6f);
    }

    /// <summary>
    /// Hidden prompts are searched too, since tests fetch a prompt before it shows. Single fails if
    /// the target has no prompt or more than one.
    /// </summary>
    private TapPrompt PromptFor(SceneObject target) =>
        Game.Engine.FindAll<TapPrompt>(includeInactive: true).Single(p => p.target == target);

    /// <summary>
    /// The sprite's name is how these tests tell which cream, if any, the glove carries.
    /// </summary>
    private static string PictureOf(SceneObject glove) => glove.GetBehaviourInChildren<SpriteRenderer>()!.Sprite!.Name;

    [Fact]
    public void A_glove_on_its_way_in_takes_no_press_and_once_in_play_wipes_at_once()
    {
        ToTheFacial();
        Finish(Task.PinkMask);
        // Called directly instead of through Finish, whose settling time would let the glove
        // arrive before it could be pressed on the way.
        Facial.TaskCompleted(); // the face is wet: the cleaning glove slides in
        var glove = Facial.handCleaning!;
        // The glove comes from the left and rests at X = 0. Being past -8 puts it well into its
        // slide, and the next check makes sure that it has not arrived.
        Game.WaitUntil("the cleaning glove to come into view", () => glove.Transform.LocalPosition.X > -8f, 1.5f);
        Assert.True(MathF.Abs(glove.Transform.LocalPosition.X) > 0.5f, "the glove is already in place");

        var picture = glove.GetBehaviourInChildren<SpriteRenderer>()!;
        // The press lands on the middle of the picture as drawn, so a refusal cannot be put down
        // to a missed click.
        Game.Host.PointerDownWorld(new Vector3(picture.Bounds.Center.X, picture.Bounds.Center.Y, 0f));
        Assert.False(glove.GetBehaviour<Draggable>()!.mousePressed, "the glove was taken half-way in");
        Game.Release();

        Game.WaitUntil("the glove to stand in play", () => MathF.Abs(glove.Transform.LocalPosition.X) < 0.001f, 1.5f);
        Game.PickUp(glove);
        var mask = Facial.pinkMask!;
        var (centre, size) = StoryPlay.MaskArea(mask);
        // The glove's colour point, not its origin, is led over the mask, because that is where it
        // wipes. The sweep stops when the step changes, and no report is made by hand here: wiping
        // alone must bring on the blue mask.
        Game.MoveToolPoint(glove, glove.GetBehaviour<HandSimpleScript>()!.colorPoint!, StoryPlay.Sweep(centre, size * 0.8f, 0.3f),
            framesPerTarget: 2, stop: () => Facial.currentTask != Task.CleanPink);
        Assert.Equal(Task.BlueMask, Facial.currentTask);
        Game.Release();
    }

    [Fact]
    public void Each_cream_stands_by_only_for_its_own_step_and_the_glove_shows_the_cream_it_carries()
    {
        ToTheFacial();
        var glove = Facial.handSimple!;
        Assert.True(Facial.pinkCream!.ActiveInHierarchy);
        Assert.False(Facial.blueCream!.ActiveInHierarchy, "the blue cream stands by before its step");
        Assert.Equal("tools/hands/hand_cream", PictureOf(glove));

        Finish(Task.PinkMask);
        Assert.False(Facial.pinkCream.ActiveInHierarchy);
        // The tray is tied to the creams: it leaves with the pink one and is back when the blue
        // one is due.
        Assert.False(Facial.creamTray!.ActiveInHierarchy, "the cream tray stays with no cream on it");
        Finish(Task.WaterPink);
        Finish(Task.CleanPink);
        Assert.True(Facial.blueCream.ActiveInHierarchy);
        Assert.True(Facial.creamTray.ActiveInHierarchy);
        // It is the same glove object as in the pink step; its picture is what changed.
        Assert.Equal("tools/hands/hand_cream_blue", PictureOf(glove));

        Finish(Task.BlueMask);
        Assert.False(Facial.blueCream.ActiveInHierarchy);
        Assert.False(Facial.creamTray.ActiveInHierarchy, "the cream tray stays with no cream on it");
        Finish(Task.WaterBlue);
        Finish(Task.CleanBlue);
        Finish(Task.BlackMask);
        // Back to rub the black mask, the glove carries no cream.
        Assert.Equal("tools/hands/hand_rubbing", PictureOf(glove));
    }

    [Fact]
    public void The_black_mask_and_the_steam_machine_are_buttons_from_the_moment_their_click_is_due_and_the_props_leave_before_the_photo()
    {
        ToTheFacial();
        // Relies on the order of the enum values, and stops short of CleanBlue so that the next
        // report is made without settling time.
        for (var step = Task.PinkMask; step < Task.CleanBlue; step++) Finish(step);
        var mask = Facial.blackMask!;
        var maskPrompt = PromptFor(mask.SceneObject);
        Facial.TaskCompleted(); // the blue cream is wiped off
        Game.Host.Step();
        // The click is not due yet, since the mask is still on its way in.
        Assert.False(maskPrompt.IsShowing);

        // The mask slides in: the button shows the frame it stands ready.
        Game.WaitUntil("the black mask to slide in", () => MathF.Abs(mask.Transform.LocalPosition.X) < 0.01f, 2f);
        Game.Host.Step();
        Assert.True(maskPrompt.IsShowing);
        Assert.Equal("Click to lay the mask on", maskPrompt.label!.Value);
        Game.Tap(maskPrompt.button!);
        Game.Host.Step(); // a button acts on the release
        Assert.False(maskPrompt.IsShowing);
        Game.WaitUntil("the mask to be laid on", () => Facial.currentTask == Task.RemoveBlackMask, 1.5f);
        // Waits out the change of tools, to show that the button stays away while rubbing is the
        // task.
        Game.Run(1.6f);
        Assert.False(maskPrompt.IsShowing, "the button shows while the mask is rubbed");

        Facial.TaskCompleted(); // the bar is full
        Game.Host.Step();
        // The same prompt serves both clicks on the mask, so its label has to change with the
        // step.
        Assert.True(maskPrompt.IsShowing);
        Assert.Equal("Click to peel it off", maskPrompt.label!.Value);
        Game.Tap(maskPrompt.button!);
        Game.Host.Step();
        Assert.Equal(Task.LastScene, Facial.currentTask);

        var steam = Facial.steamMachine!;
        var steamPrompt = PromptFor(steam);
        Game.WaitUntil("the steam machine's button", () => steamPrompt.IsShowing, 2f);
        // The wait above ends on the first frame found with the button showing, so this position
        // is where the machine stood at that moment.
        Assert.True(MathF.Abs(steam.Transform.LocalPosition.X - FacialScript.SteamInX) < 0.01f, "the button shows before the machine is there");
        Game.Tap(steamPrompt.button!);
        Game.Host.Step();
        // The count has gone one past LastScene, which ends the facial.
        Assert.Equal((Task)10, Facial.currentTask);
        Assert.False(steamPrompt.IsShowing);

        // The photo is taken with nothing of the facial left in view, and nothing comes back as the customer leaves.
        Game.WaitUntil("the final photo's flash", () => Game.StoryMode.flashImg!.ActiveSelf, 4f);
        var view = Game.Engine.MainCamera!.ViewRect;
        foreach (var prop in new[] { Facial.holdingHand!, steam, mask.SceneObject })
            Assert.False(InView(prop, view), $"{prop.Name} is in the final photo");
        // The home button grown to full size marks the end of the photo sequence. The extra second
        // would reveal a prop sliding back afterwards.
        Game.WaitUntil("the home button", () => Game.StoryMode.homeBtn!.Transform.LocalScale.X > 0.99f, 6f);
        Game.Run(1f);
        foreach (var prop in new[] { Facial.holdingHand!, steam, mask.SceneObject })
            Assert.False(InView(prop, view), $"{prop.Name} comes back into view behind the photo");
    }

    [Fact]
    public void The_steam_hood_never_passes_under_the_step_bar()
    {
        ToTheFacial();
        for (var step = Task.PinkMask; step <= Task.RemoveBlackMask; step++) Finish(step);
        var steam = Facial.steamMachine!;
        // The collider's box stands for the hood in the overlap check.
        var hood = steam.GetBehaviour<BoxCollider>()!;
        var screen = Game.Engine.Screen;
        Facial.TaskCompleted(); // the mask is peeled: the machine comes
        var corners = new Vector2[4];
        // Checking all 150 frames catches a hood that crosses the bar on its way and ends up clear
        // of it.
        for (int frame = 0; frame < 150; frame++)
        {
            Game.Host.Step();
            // A hidden or fully transparent bar cannot be covered, so such frames are skipped.
            if (!play.Bar.Group!.SceneObject.ActiveInHierarchy || play.Bar.Group!.Alpha <= 0f) continue;
            hood.GetWorldCorners(corners);
            var onScreen = new List<Vector2>();
            // The hood lives in the world and the bar on the screen, so its corners are converted
            // before the boxes are compared.
            foreach (var c in corners) onScreen.Add(Game.Host.WorldToScreen(new Vector3(c, 0f)));
            Assert.False(GuideWatch.Overlap(GuideWatch.ScreenBox(play.Bar.SceneObject, screen), GuideWatch.Box(onScreen)),
                $"the steam hood is under the step bar {frame} frames after the peel");
        }
        // Without this check the test would also pass if the machine had stayed away.
        Assert.True(MathF.Abs(steam.Transform.LocalPosition.X - FacialScript.SteamInX) < 0.001f, "the machine did not arrive");
        Assert.True(Game.Engine.MainCamera!.ViewRect.Contains(hood.WorldCenter));
    }

    /// <summary>
    /// A prop is in view when the bounds of any enabled, active sprite overlap the view. The
    /// comparisons are strict, so a sprite whose left edge lies exactly on the view's right edge is
    /// out. Transparency is not considered.
    /// </summary>
    private static bool InView(SceneObject prop, RectangleF view)
    {
        if (!prop.ActiveInHierarchy) return false;
        return prop.GetBehavioursInChildren<SpriteRenderer>().Any(r => r.Enabled && r.SceneObject.ActiveInHierarchy
            && r.Bounds.Max.X > view.X && r.Bounds.Min.X < view.XMax && r.Bounds.Max.Y > view.Y && r.Bounds.Min.Y < view.YMax);
    }
}
