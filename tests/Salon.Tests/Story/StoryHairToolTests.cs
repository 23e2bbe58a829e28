/*
 * Exercises the story trimmer against the hairstyle's strand colliders and the head collider,
 * covering cutting, haptics, the looping sound and the end of the design. The constructor plays
 * through both choices to the tool boards, then collects the trimmer, its script and the strands
 * that the tests share. Tests either place the trimmer directly, which leaves it unheld, or pick
 * it up through the pointer and steer its head along a list of points. Cutting and sound depend on
 * that difference, so the two ways of moving it are not interchangeable.
 */
using System.Numerics;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The story trimmer over the hairstyle's strands and the head.</summary>
public sealed class StoryHairToolTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();
    private readonly StoryModeGame story;
    private readonly SceneObject trimmer;
    private readonly TrimmerStoryMode cutter;
    private readonly List<BoxCollider> strands;
    private readonly Transform headPoint;

    /// <summary>
    /// Runs before each test. Both choices are confirmed without tapping a card, so the customer
    /// wears the first hairstyle and the tests work on personHairs[0].
    /// </summary>
    public StoryHairToolTests()
    {
        game.EnterStoryMode();
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        story = game.StoryMode;
        trimmer = story.trimmer!;
        cutter = trimmer.GetBehaviour<TrimmerStoryMode>()!;
        // The head's collider sits under the same hairstyle object, so the tag picks out the
        // strands. Cut strands are only disabled and stay in this list, which lets tests count
        // them afterwards.
        strands = story.personHairs[0].GetBehavioursInChildren<BoxCollider>()
            .Where(c => c.SceneObject.Tag == TrimmerStoryMode.HairTag).ToList();
        var point = game.Engine.CreateObject("HeadPoint", trimmer);
        // Being a child at the collider's offset, the point follows the tool and marks the centre
        // of the area that touches hair.
        point.Transform.LocalPosition = new Vector3(trimmer.GetBehaviour<BoxCollider>()!.Offset, 0f);
        headPoint = point.Transform;
    }

    public void Dispose() => game.Dispose();

    /// <summary>Puts the tool, unheld, with its head on a world point.</summary>
    private void Place(Vector2 world)
    {
        // The tool's origin is not its head, so the gap is subtracted: with the origin at (1, 1)
        // and the head at (1, 2), placing on (0, 0) moves the origin to (0, -1). The three steps
        // after it let physics register the new position.
        var offset = headPoint.Position - trimmer.Transform.Position;
        trimmer.Transform.Position = new Vector3(world - new Vector2(offset.X, offset.Y), trimmer.Transform.Position.Z);
        game.Step(3);
    }

    [Fact]
    public void Both_hair_tools_resting_on_their_boards_touch_neither_the_head_nor_a_strand()
    {
        var tools = new[] { story.trimmer!, story.scissor! };
        var targets = game.Engine.FindAll<BoxCollider>().Where(c => c.Enabled && c.SceneObject.ActiveInHierarchy
            && (c.SceneObject.Name == TrimmerStoryMode.HeadName || c.SceneObject.Tag == TrimmerStoryMode.HairTag)).ToList();
        // With no targets the loop below would pass without checking anything.
        Assert.NotEmpty(targets);
        // A breath in and out of the idle loop.
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            foreach (var tool in tools)
            {
                var touched = targets.FirstOrDefault(tool.GetBehaviour<BoxCollider>()!.Overlaps);
                Assert.True(touched is null, $"the {tool.Name} at rest touches {touched?.SceneObject.Name}");
            }
        }
    }

    [Fact]
    public void A_strand_touched_while_the_tool_is_not_held_stays_and_can_be_cut_later()
    {
        var strand = strands[0];
        Place(strand.WorldCenter);
        Assert.True(strand.Enabled);
        Assert.Equal(0, cutter.cutCount);
        Assert.Null(SoundManager.instance!.loopSource!.Clip);

        game.PickUp(trimmer);
        // The tool already rests on the strand, so it moves 0.6 units aside and returns, giving
        // the held tool a fresh contact.
        game.MoveToolPoint(trimmer, headPoint, [strand.WorldCenter + new Vector2(0.6f, 0f), strand.WorldCenter], framesPerTarget: 4);
        Assert.False(strand.Enabled);
        // Neighbouring strands may be cut on the way, hence no exact count.
        Assert.True(cutter.cutCount >= 1);
    }

    [Fact]
    public void Strands_past_the_thirtieth_are_cut_and_felt_but_finish_the_design_only_once()
    {
        // Taken as a baseline so that haptics from the earlier choices don't count as cuts.
        int light = game.Haptics.CountOf(HapticPreset.Light);
        game.PickUp(trimmer);
        game.MoveToolPoint(trimmer, headPoint, strands.Select(s => s.WorldCenter), framesPerTarget: 4);
        Assert.True(cutter.cutCount > TrimmerStoryMode.StrandsForDesign, $"cut {cutter.cutCount} of {strands.Count}");
        Assert.Equal(cutter.cutCount, strands.Count(s => !s.Enabled));
        Assert.Equal(cutter.cutCount, game.Haptics.CountOf(HapticPreset.Light) - light);
        // More strands than the design needs were cut, yet completion is logged a single time.
        Assert.Equal(1, game.Log.Lines.Count(l => l.Text == "completed"));
        game.Release();

        game.Run(5f);
        Assert.False(trimmer.ActiveSelf);
        // One photo: its sequence writes the capture's width once.
        Assert.Equal(1, game.Log.Lines.Count(l => l.Text == StoryPlay.ScreenWidth.ToString()));
    }

    [Fact]
    public void The_design_finishing_under_a_tool_still_held_on_the_head_silences_the_tool()
    {
        var head = story.personHairs[0].Transform.Find(TrimmerStoryMode.HeadName)!.SceneObject.GetBehaviour<BoxCollider>()!;
        game.PickUp(trimmer);
        game.MoveToolPoint(trimmer, headPoint, strands.Select(s => s.WorldCenter), framesPerTarget: 3,
            stop: () => cutter.cutCount >= TrimmerStoryMode.StrandsForDesign);
        // The last strand visited may lie off the head, so the tool is brought back onto it to
        // have the loop playing when it is put away.
        game.MoveToolPoint(trimmer, headPoint, [head.WorldCenter], framesPerTarget: 3);
        Assert.True(trimmer.ActiveSelf);
        Assert.True(SoundManager.instance!.loopSource!.IsPlayingClip);

        // The tool is put away two seconds after the thirtieth strand, while the player still holds it on the head.
        game.WaitUntil("the trimmer to be put away", () => !trimmer.ActiveSelf, 4f);
        game.Run(0.5f);
        Assert.False(SoundManager.instance.loopSource.IsPlayingClip);
    }

    [Fact]
    public void Leaving_while_the_tool_is_still_on_the_head_silences_it()
    {
        var head = story.personHairs[0].Transform.Find(TrimmerStoryMode.HeadName)!.SceneObject.GetBehaviour<BoxCollider>()!;
        game.PickUp(trimmer);
        game.MoveToolPoint(trimmer, headPoint, [head.WorldCenter], framesPerTarget: 3);
        game.Release();
        // Let go over the head, the tool buzzes until it has flown off it; home is tapped before that.
        game.Tap(game.Main.btnHome!.SceneObject);
        Assert.Equal("Loading", game.Engine.Scenes.Current);
        Assert.False(SoundManager.instance!.loopSource!.IsPlayingClip);
    }

    [Fact]
    public void The_loop_plays_only_for_a_held_tool_on_the_head_and_stops_whenever_the_head_is_left()
    {
        var head = story.personHairs[0].Transform.Find(TrimmerStoryMode.HeadName)!.SceneObject.GetBehaviour<BoxCollider>()!;
        var sound = SoundManager.instance!;
        Place(head.WorldCenter);
        Assert.Null(sound.loopSource!.Clip);
        // Clears the head first, so that the pick-up doesn't begin in contact with it.
        Place(new Vector2(0f, -4.5f));

        game.PickUp(trimmer);
        game.MoveToolPoint(trimmer, headPoint, [head.WorldCenter], framesPerTarget: 3);
        Assert.Same(sound.trimmerSound, sound.loopSource.Clip);
        Assert.True(cutter.animator!.Enabled);

        // Let go over the head: the sound goes on until the tool, flying back, leaves the head.
        game.Release();
        // No frame has been run since the release, so the tool is still over the head.
        Assert.Same(sound.trimmerSound, sound.loopSource.Clip);
        game.Run(0.5f);
        Assert.Null(sound.loopSource.Clip);
        Assert.False(cutter.animator.Enabled);
    }
}
