/*
 * Drives ScrollMotion by hand, without a screen or a clock. Each test builds a motion with a limit
 * and a start, gives it drags or scroll requests, and lets Run step it at a fixed frame time.
 * Offsets at rest are compared exactly, because the motion must land on its target and not merely
 * come near it.
 */
using Salon.Game.Album;

namespace Salon.Tests.Album;

/// <summary>The grid's scroll: dragged with the pointer, flung, eased to where the wheel and keys ask, sprung back from the ends.</summary>
public sealed class ScrollMotionTests
{
    private const float Frame = 1f / 60f;

    private static ScrollMotion Motion(float limit = 1000f, float at = 0f)
    {
        var motion = new ScrollMotion();
        motion.SetLimit(limit);
        motion.JumpTo(at);
        return motion;
    }

    /// <summary>
    /// Whole frames are stepped, so a run can last up to about a frame longer than asked.
    /// </summary>
    private static void Run(ScrollMotion motion, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) motion.Step(Frame);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_pointer_and_only_gives_a_little_past_an_end()
    {
        var motion = Motion(at: 100f);
        motion.BeginDrag();

        motion.DragBy(60f, Frame);
        Assert.Equal(160f, motion.Offset);
        // From 160 this drag would reach -100. The 100 past the start is scaled by Give, and
        // letting go there springs the list back to exactly 0.
        motion.DragBy(-260f, Frame);
        Assert.Equal(-100f * ScrollMotion.Give, motion.Offset, 3);

        motion.EndDrag();
        Run(motion, 1f);
        Assert.Equal(0f, motion.Offset);
        Assert.False(motion.Moving);
    }

    [Fact]
    public void Let_go_in_a_quick_drag_the_list_glides_on_and_comes_to_rest_inside_its_ends()
    {
        var motion = Motion(limit: 5000f, at: 100f);
        motion.BeginDrag();
        // 30 a frame is 1800 a second, and takes the list from 100 to 280.
        for (int i = 0; i < 6; i++) motion.DragBy(30f, Frame);
        float letGo = motion.Offset;
        motion.EndDrag();

        Run(motion, 0.2f);
        Assert.True(motion.Offset > letGo + 100f, $"glided from {letGo} to {motion.Offset}");
        Run(motion, 4f);
        Assert.False(motion.Moving);
        Assert.InRange(motion.Offset, 0f, 5000f);
    }

    [Fact]
    public void A_drag_held_still_before_it_is_let_go_does_not_glide()
    {
        var motion = Motion(at: 100f);
        motion.BeginDrag();
        for (int i = 0; i < 6; i++) motion.DragBy(30f, Frame);
        // A third of a second without movement uses up the drag's speed, so the list stays at 100
        // + 6 x 30 = 280.
        for (int i = 0; i < 20; i++) motion.DragBy(0f, Frame);
        motion.EndDrag();

        Assert.False(motion.Moving);
        Run(motion, 1f);
        Assert.Equal(280f, motion.Offset);
    }

    [Fact]
    public void The_wheel_and_the_keys_ease_to_the_place_asked_for_adding_up_and_stopping_at_the_ends()
    {
        var motion = Motion(limit: 900f);

        motion.ScrollBy(300f);
        // The second request adds to the first one's target, not to the current offset: 300 + 300
        // = 600.
        motion.ScrollBy(300f);
        motion.Step(Frame);
        Assert.InRange(motion.Offset, 1f, 599f);
        Run(motion, 1f);
        Assert.Equal(600f, motion.Offset);

        // 600 + 1000 is cut to the limit of 900, and the later -5000 is cut to 0.
        motion.ScrollBy(1000f);
        Run(motion, 1f);
        Assert.Equal(900f, motion.Offset);

        motion.ScrollBy(-5000f);
        Run(motion, 1f);
        Assert.Equal(0f, motion.Offset);
    }

    [Fact]
    public void A_list_shorter_than_its_view_does_not_scroll()
    {
        // A negative limit is kept as 0, which leaves no room to scroll.
        var motion = Motion(limit: -50f);

        motion.ScrollBy(400f);
        Run(motion, 1f);

        Assert.Equal(0f, motion.Limit);
        Assert.Equal(0f, motion.Offset);
    }
}
