/*
 * Drives the story's face and hairstyle choices with a simulated pointer and checks two things:
 * what the guide's hand demonstrates, and where the mark of the chosen card lies. A test enters
 * story mode, then usually calls AssertGuidedAfterIdle, which returns once the hand is showing.
 * Only then may play.Strokes be read, since it throws while the hand has no gesture. The two
 * Assert helpers at the top and bottom of the class compare positions as the pointer sees them, in
 * screen coordinates.
 */
using System.Numerics;
using Salon.Game.Story.Guide;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>The guide at the face and hairstyle choices, and the marks of the chosen cards.</summary>
public sealed class GuideChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits another's game;
    /// Dispose ends it.
    /// </summary>
    private readonly GameDriver play = StoryPlay.Start();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Returns as soon as story mode is active, which is before a step need be waiting for the
    /// player; the callers do that wait themselves.
    /// </summary>
    private void IntoStory()
    {
        play.Tap(play.Shell.ModeChoice.StoryButton);
        play.WaitUntil("story mode to start", () => play.StoryMode.IsActiveAndEnabled, 2f);
    }

    private void AssertScreenNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void At_each_choice_the_hand_comes_after_three_idle_seconds_and_taps_the_chosen_card_then_select()
    {
        IntoStory();
        var story = play.StoryMode;
        play.AssertGuidedAfterIdle(GuideStep.ChooseFace);
        // No card has been tapped yet, so the first stroke also shows that card 0 counts as chosen
        // from the start.
        Assert.Equal(2, play.Strokes.Count);
        Assert.All(play.Strokes, s => Assert.True(s.IsTap));
        AssertScreenNear(play.CentreOf(story.faceBtns[0]), play.ScreenAt(play.Strokes[0].Path[0]), "the first tap");
        AssertScreenNear(play.CentreOf(story.btnSelect!.SceneObject), play.ScreenAt(play.Strokes[1].Path[0]), "the second tap");

        // Another card chosen is useful: the hand goes at once and comes back after three more seconds, on that card.
        play.Tap(story.faceBtns[1]);
        Assert.False(play.Hand.IsShowing);
        play.AssertGuidedAfterIdle(GuideStep.ChooseFace);
        AssertScreenNear(play.CentreOf(story.faceBtns[1]), play.ScreenAt(play.Strokes[0].Path[0]), "the first tap");

        // Pressing the card already chosen is the player at work too.
        play.Press(story.faceBtns[1]);
        // Checked between Press and Release: the hand has to go on the press itself, not when the
        // button comes up.
        Assert.False(play.Hand.IsShowing);
        play.Release();
        play.AssertGuidedAfterIdle(GuideStep.ChooseFace);

        play.Tap(play.Story.Choices.Select);
        Assert.False(play.Hand.IsShowing);
        play.AssertGuidedAfterIdle(GuideStep.ChooseHairstyle);
        AssertScreenNear(play.CentreOf(story.hairstyleBtns[0]), play.ScreenAt(play.Strokes[0].Path[0]), "the first tap");
    }

    [Fact]
    public void Wiggling_the_pointer_and_pressing_empty_space_do_not_keep_the_hand_away()
    {
        IntoStory();
        // IdleTime above zero means the step already waits for the player, so the frames counted
        // below are not spent on the panel's arrival.
        play.WaitUntil("the faces to wait", () => play.Guide.Step == GuideStep.ChooseFace && play.Guide.IdleTime > 0f, 3f);
        // Over the salon's wall above the panel, where nothing takes a press.
        var screen = play.Engine.Screen;
        var empty = new Vector2(screen.Width * 0.5f, screen.Height * 0.83f);
        // The idle delay plus a margin of 0.2 seconds, in whole frames: a delay of 3 seconds at 60
        // frames a second gives about 192. The budget takes each pointer call in the loop as one
        // frame.
        int frames = (int)MathF.Ceiling((StoryGuide.IdleDelay + 0.2f) / play.FrameTime);
        for (int i = 0; i < frames && !play.Hand.IsShowing; i++)
        {
            var wiggle = empty + new Vector2(MathF.Sin(i * 0.3f) * 60f, MathF.Cos(i * 0.2f) * 30f);
            // In every 40 rounds the pointer is held for 20 and up for 20, so presses, releases
            // and plain moves all fall within the idle time.
            if (i % 40 == 0) play.Press(wiggle);
            else if (i % 40 == 20) play.Release(wiggle);
            else play.MoveTo(wiggle);
        }
        Assert.True(play.Hand.IsShowing, "wiggling kept the hand away");
        Assert.Equal(GuideStep.ChooseFace, play.Guide.Step);
    }

    [Fact]
    public void The_hand_presses_on_each_point_of_its_gesture_in_turn_and_lifts_between()
    {
        IntoStory();
        play.AssertGuidedAfterIdle(GuideStep.ChooseFace);
        var hand = play.Hand;
        var card = play.Strokes[0].Path[0];
        var select = play.Strokes[1].Path[0];
        // TryLocate gives points in the same space as Hand.Fingertip, so they are compared below
        // without going through ScreenAt.
        Assert.True(card.TryLocate(out var cardAt));
        Assert.True(select.TryLocate(out var selectAt));

        // One loop of the gesture, frame by frame: where the fingertip is while it is down.
        var downAt = new List<Vector2>();
        bool wasDown = false;
        int presses = 0;
        for (int i = 0; i < 150; i++)
        {
            play.Step();
            // Counts only the change from up to down, so a long press is one. A finger sliding
            // from card to button without lifting would also give one, and fail the check for two.
            if (hand.IsPressing && !wasDown) presses++;
            if (hand.IsPressing) downAt.Add(hand.Fingertip);
            wasDown = hand.IsPressing;
        }
        Assert.True(presses >= 2, $"the hand pressed {presses} times in a loop");
        // The wide limit of 30 holds for every frame the finger is down; the two checks after it
        // ask for at least one frame within 1 of each target.
        Assert.All(downAt, p => Assert.True(Vector2.Distance(p, cardAt) < 30f || Vector2.Distance(p, selectAt) < 30f,
            $"the fingertip was down at {p}, on neither the card nor the select button"));
        Assert.Contains(downAt, p => Vector2.Distance(p, cardAt) < 1f);
        Assert.Contains(downAt, p => Vector2.Distance(p, selectAt) < 1f);
    }

    [Fact]
    public void The_chosen_card_carries_the_ring_and_tick_which_move_with_the_choice()
    {
        play.EnterStoryMode();
        var story = play.StoryMode;
        // Picks the mark that serves the face cards; Single fails if there is none or more than
        // one.
        var mark = play.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.faceBtns);
        play.Run(0.5f);
        AssertMarkOn(mark, story.faceBtns[0]);

        play.Tap(story.faceBtns[1]);
        // The marked card changes with the tap, while the ring's place is checked only after half
        // a second, when it has had time to arrive.
        Assert.Same(story.faceBtns[1], mark.Marked);
        play.Run(0.5f);
        AssertMarkOn(mark, story.faceBtns[1]);

        // A locked card opens the offer and leaves the mark where it was.
        play.Tap(story.faceBtns[3]);
        play.Run(0.5f);
        AssertMarkOn(mark, story.faceBtns[1]);
    }

    [Fact]
    public void No_mark_shows_before_a_card_is_chosen()
    {
        play.EnterStoryMode();
        play.Tap(play.Story.Choices.Select);
        var story = play.StoryMode;
        var mark = play.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.hairstyleBtns);
        // Shortly after the panel changes no hairstyle is chosen, so the mark is empty and
        // transparent; 1.2 seconds later card 0 is marked without a tap.
        play.Run(0.2f);
        Assert.Null(mark.Marked);
        Assert.Equal(0f, mark.Group!.Alpha);
        play.Run(1.2f);
        Assert.Same(story.hairstyleBtns[0], mark.Marked);
        Assert.Equal(1f, mark.Group.Alpha);
    }

    /// <summary>
    /// Expects a mark at rest, so callers run the game for half a second first.
    /// </summary>
    private void AssertMarkOn(ChoiceMark mark, Salon.Platform.Core.SceneObject card)
    {
        Assert.Same(card, mark.Marked);
        Assert.Equal(1f, mark.Group!.Alpha);
        var centre = play.CentreOf(card);
        AssertScreenNear(centre, play.CentreOf(mark.Ring!.SceneObject), "the ring");
        // The ring reaches round the card; the tick sits on its top-right corner.
        var (cardMin, _, cardMax, _) = UiLayout.ScreenCorners(card, play.Engine.Screen);
        var (ringMin, _, ringMax, _) = UiLayout.ScreenCorners(mark.Ring.SceneObject, play.Engine.Screen);
        Assert.True(ringMin.X < cardMin.X && ringMin.Y < cardMin.Y && ringMax.X > cardMax.X && ringMax.Y > cardMax.Y, "the ring is not round the card");
        var tick = play.CentreOf(mark.Tick!.SceneObject);
        // The tick must lie more than 0.6 of the way from the centre to the edge on both axes:
        // with the centre at 100 and the right edge at 150, its X must exceed 130. Screen Y grows
        // upwards here.
        Assert.True(tick.X > centre.X + (cardMax.X - centre.X) * 0.6f && tick.Y > centre.Y + (cardMax.Y - centre.Y) * 0.6f,
            $"the tick at {tick} is not on the card's top-right corner");
    }
}
