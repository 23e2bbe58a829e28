using System.Numerics;
using Salon.Host.Input;
using Salon.Host.Window;
using Salon.Platform.Input;

namespace Salon.Tests.Host;

public class PointerTrackerTests
{
    // A 1280 x 960 window: the 540 x 960 game area starts 370 pixels from the left, at half the screen's scale.
    private static readonly Letterbox Wide = Letterbox.Fit(1280, 960);

    private static RawPointer Mouse(float x, float y, bool pressed = false, bool down = false, bool released = false) =>
        new(0, default, new Vector2(x, y), pressed, down, released);

    private static RawPointer Touch(float x, float y) => new(1, new Vector2(x, y), new Vector2(5, 5), false, false, false);

    [Fact]
    public void The_mouse_is_placed_on_the_game_screen_through_the_letterbox()
    {
        var state = new PointerTracker().Read(Mouse(640, 480, pressed: true, down: true), Wide);

        Assert.Equal(new PointerState(new Vector2(540, 960), true, true, false), state);
    }

    [Fact]
    public void A_press_drag_and_release_of_the_left_button_come_through_as_they_happen()
    {
        var tracker = new PointerTracker();

        var states = new[]
        {
            tracker.Read(Mouse(370, 960), Wide),
            tracker.Read(Mouse(370, 960, pressed: true, down: true), Wide),
            tracker.Read(Mouse(380, 950, down: true), Wide),
            tracker.Read(Mouse(390, 940, released: true), Wide),
        };

        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true)],
            states.Select(s => (s.WentDown, s.Held, s.WentUp)));
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(40, 40)], states.Select(s => s.Position));
    }

    [Fact]
    public void The_first_touch_wins_over_the_mouse_from_contact_to_lifting()
    {
        var tracker = new PointerTracker();

        var down = tracker.Read(Touch(640, 480), Wide);
        var moved = tracker.Read(Touch(650, 470), Wide);
        var lifted = tracker.Read(Mouse(100, 100), Wide);
        var mouseAgain = tracker.Read(Mouse(640, 0, pressed: true, down: true), Wide);

        Assert.Equal(new PointerState(new Vector2(540, 960), true, true, false), down);
        Assert.Equal(new PointerState(new Vector2(560, 980), false, true, false), moved);
        // Lifted where the finger last was, not where the mouse is.
        Assert.Equal(new PointerState(new Vector2(560, 980), false, false, true), lifted);
        Assert.Equal(new PointerState(new Vector2(540, 1920), true, true, false), mouseAgain);
    }

    [Fact]
    public void A_click_the_polling_missed_comes_as_a_press_and_a_release_in_one_frame()
    {
        var tracker = new PointerTracker();
        var state = tracker.Read(Mouse(640, 480) with { MissedClick = true }, Wide);

        Assert.Equal(new PointerState(new Vector2(540, 960), true, false, true), state);
    }

    /// <summary>
    /// Frames of what the X server's raw events showed ("v" a press over the window, "^" a release) beside what the
    /// polling showed ("p" pressed this frame, "d" down, "-" nothing), and the frames in which a click was missed.
    /// </summary>
    [Theory]
    // a quick click between two polls
    [InlineData("v^", "-", "x")]
    // an ordinary click: the polling saw the press
    [InlineData("v,,^", "p,d,-", "-,-,-")]
    // the press read just before the poll that showed it
    [InlineData("v,,^", "-,p,-", "-,-,-")]
    // press and release read in two frames, both between the same two polls
    [InlineData("v,^", "-,-", "-,x")]
    // a press elsewhere on the screen (not reported) and its release
    [InlineData(",^", "-,-", "-,-")]
    // a fast second click while the first release is still being shown
    [InlineData("v,^v^", "p,-", "-,x")]
    // a click held and dragged: never missed
    [InlineData("v,,,^", "p,d,d,-", "-,-,-,-")]
    public void The_raw_events_find_the_clicks_the_polling_missed(string raw, string polled, string missed)
    {
        var finder = new MissedClicks();
        var frames = raw.Split(',');
        var polls = polled.Split(',');
        var found = frames.Select((f, i) =>
        {
            var changes = f.Select(c => c == 'v').ToArray();
            return finder.Find(changes, polls[i] == "p", polls[i] is "p" or "d") ? "x" : "-";
        });
        Assert.Equal(missed.Split(','), found);
    }
}
