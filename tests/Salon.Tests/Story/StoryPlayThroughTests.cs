/*
 * Plays a complete story makeover in one scene and checks the state after each step: choices,
 * haircut, tattoo, facial and the way home. Each stage method picks up exactly where the previous
 * one left the scene, so their order can't change and a failure early on stops the rest. The hand,
 * spray and rubbing helpers wait for their tool to come into play, work it over its target until
 * the facial's current task changes, and release it. Waits run on virtual time with an upper
 * limit, so a stalled animation fails with a description instead of hanging.
 */
using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>One whole story makeover, played through the pointer alone, from the reception to the home button.</summary>
public sealed class StoryPlayThroughTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_whole_makeover_ends_at_the_home_button()
    {
        ChooseFaceAndHairstyle();
        TrimTheHair();
        InkTheTattoo();
        // Pairs with the check for one star near the end: hair and tattoo alone must not earn it.
        Assert.Equal(0, GlobalValues.stars);
        GiveTheFacial();
    }

    private void ChooseFaceAndHairstyle()
    {
        game.EnterStoryMode();
        var story = game.StoryMode;
        Assert.Equal(0, story.SelectedFace);

        // Picks the second card because the first is already selected, so the change proves that
        // the tap was taken.
        game.Tap(game.Story.Choices.Faces.Cards[1]);
        Assert.Equal(1, story.SelectedFace);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);

        game.Tap(game.Story.Choices.Hairstyles.Cards[1]);
        Assert.Equal(1, story.SelectedHairstyle);
        Assert.Same(story.mobileHairs[1], story.mobileScreen!.Sprite);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);

        Assert.False(story.storyCanvas!.ActiveSelf);
        Assert.True(story.personHairs[1].ActiveInHierarchy);
        // The boards must have finished sliding in to their mirrored resting places, compared to
        // three decimals.
        Assert.Equal(-1.4f, story.leftBoard!.LocalPosition.X, 3);
        Assert.Equal(1.4f, story.rightBoard!.LocalPosition.X, 3);
    }

    private void TrimTheHair()
    {
        var story = game.StoryMode;
        var trimmer = story.trimmer!;
        var cutter = trimmer.GetBehaviour<TrimmerStoryMode>()!;
        var hair = story.personHairs[1];
        var strands = hair.GetBehavioursInChildren<BoxCollider>().Where(c => c.SceneObject.Tag == TrimmerStoryMode.HairTag).ToList();
        // The design completes only after enough cuts, so a hairstyle with fewer strands could
        // never get past this stage.
        Assert.True(strands.Count >= 30, $"only {strands.Count} strands");

        game.PickUp(trimmer);
        Assert.True(story.ToolSelected);
        Assert.Same(story.tools, trimmer.Transform.Parent);

        // The trimmer's head (its collider's centre) goes over every strand still standing, until the design is done.
        var head = trimmer.GetBehaviour<BoxCollider>()!;
        var headPoint = game.Engine.CreateObject("HeadPoint", trimmer);
        headPoint.Transform.LocalPosition = new Vector3(head.Offset, 0f);
        // The stop condition is tested after all four frames on a target, not after each cut.
        game.MoveToolPoint(trimmer, headPoint.Transform, strands.Select(s => s.WorldCenter), framesPerTarget: 4,
            stop: () => cutter.cutCount >= TrimmerStoryMode.StrandsForDesign);
        // Several strands can fall at one target, so the count may jump past the limit, for
        // example from 29 to 31, before the movement stops.
        Assert.InRange(cutter.cutCount, TrimmerStoryMode.StrandsForDesign, TrimmerStoryMode.StrandsForDesign + 2);
        Assert.Equal(cutter.cutCount, strands.Count(s => !s.Enabled));
        Assert.NotNull(cutter.RememberedMask);
        game.Release();

        // The tool is put away about two seconds after the deciding strand, so the limit leaves
        // roughly half a second to spare.
        game.WaitUntil("the design to complete", () => !trimmer.ActiveSelf, 2.5f);
        Assert.False(story.scissor!.ActiveSelf);
        Assert.False(story.mobileScreen!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(story.btnSelect!.Interactable);

        var btnTattoo = game.Story.PhotoButtons.Tattoo;
        // The button's scale shows that the photo sequence has reached its end; 0.99 tolerates the
        // last bit of the growing animation.
        game.WaitUntil("the photo to offer the tattoo", () => btnTattoo.Transform.LocalScale.X > 0.99f, 8f);
        Assert.True(File.Exists(Path.Combine(game.Host.DataFolder, "screenshot.png")));
    }

    private void InkTheTattoo()
    {
        var story = game.StoryMode;
        game.Tap(game.Story.PhotoButtons.Tattoo);
        game.WaitForInput();
        game.WaitUntil("the tattoo choice", () => story.tattooSelection!.ActiveInHierarchy, 2f);
        game.Run(1f);
        Assert.Equal(0, story.SelectedTattoo);
        game.Tap(game.Story.Choices.Select);
        // Two presses were counted during the face and hairstyle choices, and this is the third.
        Assert.Equal(3, story.SelectionPhase);

        var machine = story.tattooMachine!;
        game.WaitUntil("the tattoo machine to arrive", () => MathF.Abs(machine.Transform.LocalPosition.Y) < 0.001f, 3f);
        // The view narrows from a size of 5 to 3.5 for the tattoo; the return to 5 is checked at
        // the end of this stage.
        Assert.Equal(3.5f, game.Engine.MainCamera!.OrthographicSize, 3);
        var mask = story.personTattoos[0].GetBehaviour<PixelEraser>()!;
        Assert.True(mask.SceneObject.ActiveInHierarchy);

        game.PickUp(machine);
        // Inking happens at the needle's cut point rather than at the collider's centre, so that
        // is the point steered over the mask.
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        var (centre, size) = StoryPlay.MaskArea(mask);
        // The fine step makes neighbouring strokes overlap. A mask of 0.5 by 0.5 gives 9 divisions
        // each way, so 10 rows of 10 points, or at most 200 frames at two per point.
        game.MoveToolPoint(machine, needle, StoryPlay.Sweep(centre, size, 0.06f), framesPerTarget: 2,
            stop: () => mask.cuttingCompleted);
        Assert.True(mask.cuttingCompleted, $"left {mask.erasedPixels} share {mask.completionPercentage} threshold {mask.completionThreshold}");
        // Despite its name this counter is at zero on completion; the message above prints it as
        // what is left.
        Assert.Equal(0, mask.erasedPixels);

        game.WaitUntil("the machine to leave", () => machine.Transform.LocalPosition.Y < -14.9f, 1f);
        // The pointer is still down here, so the machine must have let go by itself and turned its
        // collider off before the release below.
        Assert.False(machine.GetBehaviour<Draggable>()!.mousePressed);
        Assert.False(machine.GetBehaviour<BoxCollider>()!.Enabled);
        game.Release();
        game.WaitUntil("the camera to zoom back", () => MathF.Abs(game.Engine.MainCamera!.OrthographicSize - 5f) < 0.001f, 0.5f);

        var btnFacial = game.Story.PhotoButtons.Facial;
        game.WaitUntil("the photo to offer the facial", () => btnFacial.Transform.LocalScale.X > 0.99f, 8f);
    }

    private void GiveTheFacial()
    {
        var story = game.StoryMode;
        var facial = game.Facial;
        game.Tap(game.Story.PhotoButtons.Facial);
        game.WaitForInput();
        Assert.Same(story.frontBg, story.bg!.Sprite);
        Assert.True(facial.SceneObject.ActiveInHierarchy);
        // Baseline for the ten medium haptics that the whole facial is expected to give.
        int medium = game.Haptics.CountOf(HapticPreset.Medium);

        var creamHand = facial.handSimple!;
        var cleaningHand = facial.handCleaning!;
        var spray = facial.waterSpray!;
        var pink = facial.pinkMask!;
        var blue = facial.blueMask!;

        Spread(creamHand, pink);
        Assert.Equal(FacialScript.CurrentTask.WaterPink, facial.currentTask);
        Assert.True(facial.waterDrops!.ActiveSelf);

        // The pink round checks the very first contact of the bottle, the blue round a later one,
        // because their timing differs.
        Spray(spray, expectPuffAtOnce: true);
        Assert.Equal(FacialScript.CurrentTask.CleanPink, facial.currentTask);
        // Once wet, the mask turns from being coloured in to being erased, which is what the
        // wiping below relies on.
        Assert.True(pink.WantToErase);
        Assert.False(pink.WantToColor);

        Wipe(cleaningHand, pink);
        Assert.Equal(FacialScript.CurrentTask.BlueMask, facial.currentTask);
        // The cream hand must drop the finished pink mask, or it could not take up the blue one
        // checked after the next spreading.
        Assert.Null(creamHand.GetBehaviour<HandSimpleScript>()!.maskEraser);
        Assert.False(pink.SceneObject.ActiveSelf);

        Spread(creamHand, blue);
        Assert.Same(blue, creamHand.GetBehaviour<HandSimpleScript>()!.maskEraser);

        Spray(spray, expectPuffAtOnce: false);
        Assert.Null(cleaningHand.GetBehaviour<HandSimpleScript>()!.maskEraser);

        Wipe(cleaningHand, blue);
        Assert.Equal(FacialScript.CurrentTask.BlackMask, facial.currentTask);

        // The black mask slides in beside the face; a tap lays it on.
        var blackMask = facial.blackMask!;
        // Local X reaches 0 when the mask is in place, and it is tapped only then.
        game.WaitUntil("the black mask to slide in", () => MathF.Abs(blackMask.Transform.LocalPosition.X) < 0.001f, 2f);
        game.Tap(blackMask.SceneObject);
        game.Tap(blackMask.SceneObject); // while it moves: nothing
        game.WaitUntil("the mask to be laid on", () => facial.currentTask == FacialScript.CurrentTask.RemoveBlackMask, 1.5f);
        Assert.True(facial.blackMaskBar!.ActiveSelf);

        Rub(creamHand, blackMask);
        Assert.Equal(FacialScript.CurrentTask.SteamScene, facial.currentTask);
        Assert.True(blackMask.canClick);

        game.Run(0.6f);
        game.Tap(blackMask.SceneObject);
        Assert.Equal(FacialScript.CurrentTask.LastScene, facial.currentTask);
        var steam = facial.steamMachine!;
        game.WaitUntil("the steam machine to swing in", () => MathF.Abs(steam.Transform.LocalPosition.X - FacialScript.SteamInX) < 0.001f, 2f);
        game.Run(0.1f);
        Assert.Same(SoundManager.instance!.steamSound, SoundManager.instance.loopSource!.Clip);

        game.Tap(steam);
        Assert.Equal((FacialScript.CurrentTask)10, facial.currentTask);
        Assert.Equal(10, game.Haptics.CountOf(HapticPreset.Medium) - medium);
        Assert.Null(SoundManager.instance.loopSource.Clip);
        // Brackets the moment the final button becomes the home button: not yet after 0.9 seconds,
        // done by 1.1.
        game.Run(0.9f);
        Assert.NotSame(story.homeBtn, story.finalPanelBtn);
        game.Run(0.2f);
        Assert.Same(story.homeBtn, story.finalPanelBtn);
        Assert.False(story.customer!.eyes!.SceneObject.ActiveSelf);

        var home = story.homeBtn!;
        game.WaitUntil("the photo to offer the home button", () => home.Transform.LocalScale.X > 0.99f, 8f);
        // The hair design, the tattoo and the facial: three looks, each kept in the album as a portrait of the customer,
        // the beautician's gloves left out of it.
        var kept = Directory.GetFiles(Path.Combine(game.Host.DataFolder, PhotoAlbum.FolderName));
        Assert.Equal(3, kept.Length);
        Assert.All(kept, path => Assert.Equal((TakeScreenshot.PortraitWidth, TakeScreenshot.PortraitHeight),
            Salon.Tests.Content.TestImages.Png.ReadPngSize(File.OpenRead(path))));
        // Inactive renderers are included because the gloves may be hidden by now. The face check
        // after the loop shows that the filter doesn't simply reject everything.
        foreach (var glove in new[] { facial.holdingHand!, facial.handSimple!, facial.handCleaning! })
            Assert.All(glove.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true), r => Assert.False(story.PortraitOfTheLook(r)));
        Assert.True(story.PortraitOfTheLook(story.customer!.face!));
        // The whole makeover, and only the whole makeover, earns a star.
        Assert.Equal(1, GlobalValues.stars);
        game.Tap(home);
        // Tapping home is judged by the scene it asks to have loaded.
        Assert.Equal("MainMenu", GlobalValues.sceneToLoad);
    }

    /// <summary>Waits for a hand to come into play, then works its point over the mask until the step moves on.</summary>
    private void Spread(SceneObject hand, PixelEraser mask) => WorkMask(hand, mask);

    /// <summary>
    /// The motion is the same as for spreading; the hand passed in and the mask's current mode make
    /// the difference.
    /// </summary>
    private void Wipe(SceneObject hand, PixelEraser mask) => WorkMask(hand, mask);

    private void WorkMask(SceneObject hand, PixelEraser mask)
    {
        var facial = game.Facial;
        // Remembered at the start, since a change of task is the only sign that the mask is
        // finished. The facial must therefore already be in the step being worked on.
        var step = facial.currentTask;
        WaitInPlay(hand);
        game.PickUp(hand);
        var point = hand.GetBehaviour<HandSimpleScript>()!.colorPoint!;
        var (centre, size) = StoryPlay.MaskArea(mask);
        // Covers the middle 80% of the mask, up to four times. A width of 3 becomes 2.4, which a
        // step of 0.35 splits into 7 parts of about 0.34. The task is also checked between passes,
        // so no new sweep starts once the step has moved on.
        for (int pass = 0; pass < 4 && facial.currentTask == step; pass++)
            game.MoveToolPoint(hand, point, StoryPlay.Sweep(centre, size * 0.8f, 0.35f), framesPerTarget: 2,
                stop: () => facial.currentTask != step);
        // Fails here if four passes were not enough, instead of confusing the checks of the next
        // step.
        Assert.NotEqual(step, facial.currentTask);
        game.Release();
    }

    private void Spray(SceneObject bottle, bool expectPuffAtOnce)
    {
        var facial = game.Facial;
        var step = facial.currentTask;
        var drops = facial.waterDrops!;
        var sprayer = bottle.GetBehaviour<SprayBottle>()!;
        WaitInPlay(bottle);
        game.PickUp(bottle);
        // Read before the bottle reaches the drops, to show later that they did not start out
        // already wet.
        float before = drops.GetBehaviour<SpriteRenderer>()!.Color.A;
        var centre = drops.GetBehaviour<BoxCollider>()!.WorldCenter;
        // The bottle's own origin is brought to the drops and then stays there, so the wait below
        // needs no further movement.
        game.MoveToolPoint(bottle, bottle.Transform, [centre], framesPerTarget: 3);
        if (expectPuffAtOnce) Assert.True(sprayer.ElapsedTime < 0.1f, "the first contact puffs at once");
        else Assert.True(sprayer.ElapsedTime > 0f, "a later contact waits for the half second");
        game.WaitUntil("the drops to be wet", () => facial.currentTask != step, 3f);
        Assert.False(drops.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.True(before < 0.8f);
        game.Release();
    }

    /// <summary>Rubs the black mask with the cream hand: three seconds, a pause, then on until the bar is full.</summary>
    private void Rub(SceneObject hand, BlackMaskScript blackMask)
    {
        var facial = game.Facial;
        var script = hand.GetBehaviour<HandSimpleScript>()!;
        WaitInPlay(hand);
        var face = blackMask.SceneObject.GetBehaviour<BoxCollider>()!.WorldCenter;

        game.PickUp(hand);
        game.MoveToolPoint(hand, script.colorPoint!, [face], framesPerTarget: 2);
        // The hand rests on the face without moving, so holding it there is enough to fill the
        // bar.
        game.Run(3f);
        game.Release();
        float afterThree = script.fillBar!.FillAmount;
        // Three seconds fill about 0.2 per second. The 0.32 to 0.45 still missing then takes
        // roughly 1.4 to 2.5 seconds, within the 3 second limit of the second round.
        Assert.InRange(afterThree, 0.55f, 0.68f);
        game.Run(1f);
        // Exact equality is intended: with the hand released, the bar must neither fill nor drain.
        Assert.Equal(afterThree, script.fillBar.FillAmount);

        game.PickUp(hand);
        game.MoveToolPoint(hand, script.colorPoint!, [face], framesPerTarget: 2);
        game.WaitUntil("the bar to fill", () => facial.currentTask == FacialScript.CurrentTask.SteamScene, 3f);
        Assert.Equal(1f, script.fillBar.FillAmount);
        game.Release();
    }

    /// <summary>
    /// A tool is in play when it has slid to local X 0 and its collider is on. Both matter, because
    /// PickUp presses on that collider and fails if the press doesn't take.
    /// </summary>
    private void WaitInPlay(SceneObject tool) =>
        game.WaitUntil($"{tool.Name} to come into play", () => MathF.Abs(tool.Transform.LocalPosition.X) < 0.001f && tool.GetBehaviour<BoxCollider>()!.Enabled, 2.5f);
}
