/*
 * Checks that wheel turns and arrow presses reach a behaviour's OnFrame in a single frame, and
 * that they are withheld while the consent form is open. InputJournal writes down the wheel and
 * arrows it sees in each frame, and the tests compare that list with what they fed to the host.
 * The last test leaves the scene aside and reads raw pointers through a PointerTracker.
 */
using System.Numerics;
using Salon.Host.Input;
using Salon.Host.Window;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Input;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Input;

/// <summary>The mouse wheel and the arrow keys in a frame's input: seen by the game in the frame they happen, and not while an overlay has the input.</summary>
public sealed class WheelAndArrowTests : IDisposable
{
    private readonly GameDriver host;
    private readonly InputJournal journal;

    public WheelAndArrowTests()
    {
        InputJournal? found = null;
        host = GameDriver.OneScene(e => found = e.CreateObject("journal").AddBehaviour<InputJournal>());
        journal = found!;
        // One frame is run and its entry dropped, so a test's journal starts with the first frame
        // that test causes.
        host.Step();
        journal.Frames.Clear();
    }

    public void Dispose() => host.Dispose();

    private sealed class InputJournal : Behaviour
    {
        public List<(float Wheel, ArrowKeys Arrows)> Frames { get; } = new();

        public override void OnFrame() => Frames.Add((Engine.Pointer.Wheel, Engine.ArrowsPressed));
    }

    [Fact]
    public void A_turn_of_the_wheel_and_a_press_of_the_arrows_reach_the_game_for_one_frame()
    {
        // Wheel and PressArrows each run a frame of their own. With the Step after them that makes
        // three entries: the wheel in the first, the arrows in the second, and nothing left over
        // in the third.
        host.Host.Wheel(new Vector2(100, 100), -1.5f);
        host.Host.PressArrows(ArrowKeys.Down | ArrowKeys.Left);
        host.Step();

        Assert.Equal([(-1.5f, ArrowKeys.None), (0f, ArrowKeys.Down | ArrowKeys.Left), (0f, ArrowKeys.None)], journal.Frames);
        Assert.Equal(new Vector2(100, 100), host.Engine.Pointer.Position);
    }

    [Fact]
    public void The_wheel_turned_while_the_button_is_held_leaves_the_press_held()
    {
        host.Press(new Vector2(50, 50));
        host.Host.Wheel(new Vector2(60, 50), 2f);

        Assert.True(host.Engine.Pointer.Held);
        // The wheel's own frame is the last one in the journal, so no further step may come before
        // this line.
        Assert.Equal(2f, journal.Frames[^1].Wheel);
    }

    [Fact]
    public void While_the_consent_form_has_the_input_the_game_gets_neither()
    {
        host.Host.AdSettings.ConsentRequired = true;
        // Without latency the consent answer can arrive within the two steps below, before the
        // form is asked for.
        host.Host.AdSettings.LoadLatency = 0f;
        host.Host.Consent.RequestInfoUpdate(_ => { });
        host.Step(2);
        host.Host.Consent.LoadAndShowFormIfRequired(_ => { });
        Assert.True(host.Host.Consent.FormOpen);
        // Drops the frames run while the form was being prepared, which would otherwise be counted
        // below.
        journal.Frames.Clear();

        host.Host.Wheel(new Vector2(100, 100), 3f);
        host.Host.PressArrows(ArrowKeys.Up);

        // Two entries show that the behaviour still runs its frames under the form; it is the
        // input that reads as zero and None.
        Assert.Equal([(0f, ArrowKeys.None), (0f, ArrowKeys.None)], journal.Frames);
    }

    [Fact]
    public void The_window_passes_the_mouse_wheel_through_with_the_mouse_and_with_a_touch()
    {
        var box = Letterbox.Fit(540, 960);
        var tracker = new PointerTracker();

        var mouse = tracker.Read(new RawPointer(0, default, new Vector2(10, 10), false, false, false, Wheel: 1f), box);
        // The same tracker reads both pointers, so -2 here also shows that the first reading's 1
        // is not carried over.
        var touch = tracker.Read(new RawPointer(1, new Vector2(20, 20), default, false, false, false, Wheel: -2f), box);

        Assert.Equal(1f, mouse.Wheel);
        Assert.Equal(-2f, touch.Wheel);
    }
}
