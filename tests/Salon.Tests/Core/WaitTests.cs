/*
 * Pins down the exact frame in which iterator sequences resume and in which delayed calls and
 * destroys take effect. The tests share one small scene, a recording "actor" below a "holder", and
 * start their work on the actor or on objects they add beside it. Virtual time moves only when a
 * test calls Step or Run, so outcomes can be compared as exact frame numbers, counts or journal
 * lines. The journal list is shared with the recorder and is emptied once the scene's first frame
 * has run.
 */
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

/// <summary>Timed sequences and delayed calls, at 50 frames a second (one physics step a frame).</summary>
public sealed class WaitTests : IDisposable
{
    private readonly GameDriver host;
    private readonly HookRecorder actor;
    private readonly List<string> journal = new();

    /// <summary>
    /// The recorder is picked up from inside the scene's build callback. One frame then runs the
    /// starting hooks, and clearing the journal drops what they wrote; without that, tests
    /// comparing the whole journal would see those lines too.
    /// </summary>
    public WaitTests()
    {
        HookRecorder? recorder = null;
        host = GameDriver.OneScene(e =>
        {
            var holder = e.CreateObject("holder");
            recorder = e.CreateObject("actor", holder).AddBehaviour<HookRecorder>(r => r.Journal = journal);
        });
        host.Step();
        actor = recorder!;
        journal.Clear();
    }

    public void Dispose() => host.Dispose();

    private long Frame => host.Engine.Time.FrameCount;

    /// <summary>
    /// Records the frame in which its single wait ended. The list stays empty for as long as the
    /// wait holds, so an empty list means "not resumed".
    /// </summary>
    private IEnumerator<Wait?> MarkAfter(Wait? wait, List<long> frames)
    {
        yield return wait;
        frames.Add(Frame);
    }

    /// <summary>
    /// Counts before its first yield, so starting it already gives 1 and each later frame adds 1.
    /// It never ends by itself: only a stop ends it.
    /// </summary>
    private static IEnumerator<Wait?> CountFrames(Counter counter)
    {
        while (true)
        {
            counter.Value++;
            yield return null;
        }
    }

    /// <summary>
    /// A class, because an iterator can't take a ref parameter: the test and the running sequence
    /// must see the same number.
    /// </summary>
    private sealed class Counter { public int Value; }

    [Theory]
    [InlineData("seconds", 1f, 50)]
    [InlineData("seconds", 2f, 25)]
    [InlineData("seconds", 0f, -1)]
    [InlineData("real seconds", 1f, 50)]
    [InlineData("real seconds", 2f, 50)]
    [InlineData("real seconds", 0f, 50)]
    [InlineData("delayed call", 1f, 50)]
    [InlineData("delayed call", 2f, 25)]
    [InlineData("delayed call", 0f, -1)]
    [InlineData("delayed destroy", 1f, 50)]
    [InlineData("delayed destroy", 2f, 25)]
    [InlineData("delayed destroy", 0f, -1)]
    public void A_one_second_wait_ends_on_the_frame_its_clock_reaches_one_second(string kind, float timeScale, int frames)
    {
        // The scale stretches the scaled clocks only. A frame is 0.02 s, so one second takes 50
        // frames at scale 1, and 25 at scale 2, where a frame counts for 0.04 s. At scale 0 it
        // never comes, which the rows write as -1; real seconds take 50 frames at any scale.
        host.Engine.Time.Scale = timeScale;
        long start = Frame;
        var resumed = new List<long>();
        Func<bool> done = () => resumed.Count > 0;
        switch (kind)
        {
            case "seconds": actor.StartSequence(MarkAfter(Wait.Seconds(1f), resumed)); break;
            case "real seconds": actor.StartSequence(MarkAfter(Wait.RealSeconds(1f), resumed)); break;
            case "delayed call":
                // The recorder fills the same list as the sequences do, so one check serves both.
                actor.PingFrames = resumed;
                actor.Invoke(nameof(HookRecorder.Ping), 1f);
                break;
            default:
                // A destroy calls nothing back, so its end is seen by polling the object after
                // each step.
                host.Engine.Destroy(actor.SceneObject, 1f);
                done = () => actor.IsDestroyed;
                break;
        }

        long endedAt = -1;
        // 200 frames are four times the longest expected wait. The limit is what ends the rows at
        // scale 0, leaving endedAt at -1.
        for (int i = 0; i < 200 && endedAt < 0; i++)
        {
            host.Step();
            if (done()) endedAt = Frame;
        }

        Assert.Equal(frames < 0 ? -1 : start + frames, endedAt);
    }

    public static TheoryData<string, Wait?> NextFrameWaits => new()
    {
        { "null", null },
        { "next frame", Wait.NextFrame },
        { "zero seconds", Wait.Seconds(0f) },
    };

    [Theory]
    [MemberData(nameof(NextFrameWaits))]
    public void Next_frame_waits_resume_in_the_following_frame_even_when_started_inside_one(string name, Wait? wait)
    {
        // The name only tells the rows apart in the test's output.
        _ = name;
        var frames = new List<long>();
        IEnumerator<Wait?> Ticks()
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(Frame);
                yield return wait;
            }
        }
        long start = Frame;
        // Starts the sequence from a hook inside frame start + 1, so its first entry is that very
        // frame. A wait that resumed within the same frame would record start + 1 twice.
        actor.OnFrameAction = r => { if (Frame == start + 1) r.StartSequence(Ticks()); };

        host.Step(5);

        Assert.Equal([start + 1, start + 2, start + 3], frames);
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.01f, 1f, 2)]
    [InlineData(0.01f, 0f, -1)]
    public void A_physics_step_wait_resumes_after_the_next_step_however_many_frames_that_takes(float frameTime, float timeScale, int frames)
    {
        // A physics step covers 0.02 s of scaled time. Frames of 0.01 s need two to fill one, so
        // the wait ends at start + 2; at scale 0 no step comes and the list stays empty.
        host.FrameTime = frameTime;
        host.Engine.Time.Scale = timeScale;
        long start = Frame;
        var resumed = new List<long>();
        actor.StartSequence(MarkAfter(Wait.PhysicsStep, resumed));

        host.Step(10);

        Assert.Equal(frames < 0 ? [] : [start + frames], resumed);
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_that_step_s_contacts_and_before_the_frame_hooks()
    {
        // Neither object is moved after creation, so the two colliders overlap from the first
        // step. Only the tool keeps a contact journal, so the pad's side of the contact adds no
        // lines.
        var tool = host.Engine.CreateObject("tool");
        tool.AddBehaviour<BoxCollider>();
        tool.AddBehaviour<Body>();
        tool.AddBehaviour<ContactJournal>(j => j.Journal = journal);
        host.Engine.CreateObject("pad").AddBehaviour<BoxCollider>();
        IEnumerator<Wait?> AfterStep()
        {
            yield return Wait.PhysicsStep;
            journal.Add("resumed");
        }
        actor.StartSequence(AfterStep());

        host.Step();

        // Comparing the whole list checks the order within a single frame: contacts, then the
        // resumed sequence, then the actor's frame hook.
        Assert.Equal(["tool:Begin:pad", "tool:Stay:pad", "resumed", "actor:Frame"], journal);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_rendering_and_a_capture_there_shows_that_frame()
    {
        var camera = host.Engine.CreateObject("camera").AddBehaviour<Camera>(c => c.Background = Color.Black);
        // Draws one black frame first, so that a capture taken before the next drawing has a known
        // colour to show.
        host.Step();
        var red = Color.FromHex("#FF0000");
        Color32 capturedInFrame = default, capturedAtEnd = default;
        int renderedAtEnd = -1;
        IEnumerator<Wait?> Photo()
        {
            yield return Wait.EndOfFrame;
            renderedAtEnd = host.Host.Backend.FramesRendered;
            capturedAtEnd = host.Host.Services.Capture!.CaptureFrame().GetPixel32(0, 0);
        }
        bool once = false;
        actor.OnFrameAction = r =>
        {
            if (once) return;
            once = true;
            camera.Background = red;
            // The background is already red here, but this frame isn't drawn yet: the capture
            // still shows the previous, black one.
            capturedInFrame = host.Host.Services.Capture!.CaptureFrame().GetPixel32(0, 0);
            r.StartSequence(Photo());
        };
        int renderedBefore = host.Host.Backend.FramesRendered;

        host.Step();

        Assert.Equal((Color32)Color.Black, capturedInFrame);
        Assert.Equal(renderedBefore + 1, renderedAtEnd);
        Assert.Equal((Color32)red, capturedAtEnd);
    }

    [Fact]
    public void The_frame_knows_while_drawn_whether_something_will_read_it_at_its_end()
    {
        IEnumerator<Wait?> Waiting(Wait wait)
        {
            yield return wait;
        }
        var seen = new List<bool>();
        int frame = 0;
        actor.OnFrameAction = r =>
        {
            // The increment comes after the comparison with 0 but before the one with 3. The first
            // call therefore starts the next-frame wait, and the third starts the end-of-frame
            // wait, giving true in the third entry only.
            if (frame++ == 0) r.StartSequence(Waiting(Wait.NextFrame));
            else if (frame == 3) r.StartSequence(Waiting(Wait.EndOfFrame));
            seen.Add(host.Engine.Sequences.AnyAwaitsEndOfFrame);
        };

        host.Step(4);

        Assert.Equal([false, false, true, false], seen);
        Assert.False(host.Engine.Sequences.AnyAwaitsEndOfFrame);
    }

    [Fact]
    public void Until_is_checked_once_a_frame_and_resumes_in_the_first_frame_that_finds_it_true()
    {
        bool open = false;
        int checks = 0;
        var resumed = new List<long>();
        actor.StartSequence(MarkAfter(Wait.Until(() => { checks++; return open; }), resumed));

        host.Step(4);
        Assert.Empty(resumed);
        // Four steps give four checks, so starting the sequence does not itself call the
        // condition.
        Assert.Equal(4, checks);

        open = true;
        host.Step(3);
        // The first of the three steps finds the condition true, two frames before the current
        // one. That is the fifth and last check: a finished wait is not asked again.
        Assert.Equal([Frame - 2], resumed);
        Assert.Equal(5, checks);
    }

    [Fact]
    public void Waiting_for_another_sequence_resumes_once_it_was_stopped()
    {
        var other = actor.StartSequence(CountFrames(new Counter()));
        var resumed = new List<long>();
        actor.StartSequence(MarkAfter(Wait.For(other), resumed));
        host.Step(3);
        Assert.Empty(resumed);

        // The counting sequence has no end of its own, so only this stop can release the one
        // waiting for it.
        other.Stop();
        host.Step();

        Assert.Equal([Frame], resumed);
    }

    [Theory]
    [InlineData("deactivate the object", false, true)]
    [InlineData("deactivate its parent", false, true)]
    [InlineData("disable the behaviour", true, true)]
    [InlineData("destroy the object", false, false)]
    [InlineData("destroy its parent", false, false)]
    public void Sequences_stop_with_their_object_while_delayed_calls_run_unless_it_was_destroyed(
        string change, bool sequenceGoesOn, bool delayedCallRuns)
    {
        var counter = new Counter();
        var sequence = actor.StartSequence(CountFrames(counter));
        actor.Invoke(nameof(HookRecorder.Ping), 0.5f);
        // Taken before the change, while the actor is certain to have its parent.
        var holder = actor.Transform.Parent!.SceneObject;

        switch (change)
        {
            case "deactivate the object": actor.SceneObject.SetActive(false); break;
            case "deactivate its parent": holder.SetActive(false); break;
            case "disable the behaviour": actor.Enabled = false; break;
            case "destroy the object": host.Engine.Destroy(actor.SceneObject); break;
            default: host.Engine.Destroy(holder); break;
        }
        host.Step();
        // Read a frame after the change, so that counts made up to then don't pass for a sequence
        // that goes on. The run of 1 s then goes well past the call's 0.5 s.
        int countAfterChange = counter.Value;
        host.Run(1f);

        Assert.Equal(sequenceGoesOn, sequence.IsRunning);
        Assert.Equal(sequenceGoesOn, counter.Value > countAfterChange);
        Assert.Equal(delayedCallRuns, journal.Contains("actor:Ping"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_destroyed_behaviours_delayed_calls_are_let_go_at_once_not_held_until_their_time()
    {
        actor.Invoke(nameof(HookRecorder.Ping), 60f);
        host.Step();
        Assert.Equal(1, host.Engine.DelayedCalls.Waiting);

        host.Engine.Destroy(actor.SceneObject);
        // Two frames are 0.04 s, far short of the call's 60 s, so the count can only have dropped
        // because of the destroy.
        host.Step(2);

        Assert.Equal(0, host.Engine.DelayedCalls.Waiting);
        Assert.DoesNotContain("actor:Ping", journal);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("stopped")]
    [InlineData("all stopped")]
    public void A_stopped_sequence_runs_its_finally_block_which_may_start_sequences_elsewhere(string how)
    {
        var other = host.Engine.CreateObject("other").AddBehaviour<HookRecorder>();
        var started = new Counter();
        IEnumerator<Wait?> Held()
        {
            try
            {
                yield return Wait.Seconds(10f);
            }
            finally
            {
                // Starts new sequences while the stop of this one is still under way.
                other.StartSequence(CountFrames(started));
                other.StartSequence(CountFrames(started));
            }
        }
        var held = actor.StartSequence(Held());
        // A second sequence on the actor, so stopping them all has more than one to go through.
        // Its counter is not the one checked.
        actor.StartSequence(CountFrames(new Counter()));

        switch (how)
        {
            case "deactivated": actor.SceneObject.SetActive(false); break;
            case "stopped": held.Stop(); break;
            default: actor.StopAllSequences(); break;
        }
        host.Step();

        Assert.False(held.IsRunning);
        // Two sequences, each counting once when started and once in the step: 2 × 2 = 4.
        Assert.Equal(4, started.Value);
    }

    [ExpectsLoggedError("dryer unplugged")]
    [Fact]
    public void A_finally_block_that_throws_when_its_sequence_stops_is_logged()
    {
        IEnumerator<Wait?> Fragile()
        {
            try
            {
                yield return null;
            }
            finally
            {
                throw new InvalidOperationException("dryer unplugged");
            }
        }
        actor.StartSequence(Fragile());

        // No frame is stepped after this: the finally block runs, and its exception is caught and
        // logged, within this call. An exception that escaped would fail the test here.
        actor.SceneObject.SetActive(false);

        Assert.True(host.Log.Contains("'actor'", LogLevel.Error));
        Assert.True(host.Log.Contains("dryer unplugged", LogLevel.Error));
    }

    /// <summary>Starts a sequence from its own OnDisable or OnDestroy.</summary>
    private sealed class Lingerer : Behaviour
    {
        public string Hook = "";
        public Counter Counter = new();

        public override void OnDisable()
        {
            if (Hook == "OnDisable") StartSequence(CountFrames(Counter));
        }

        public override void OnDestroy()
        {
            if (Hook == "OnDestroy") StartSequence(CountFrames(Counter));
        }
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_sequence_started_while_its_object_is_destroyed_does_not_outlive_it(string hook)
    {
        var lingerer = host.Engine.CreateObject("lingerer").AddBehaviour<Lingerer>(l => l.Hook = hook);
        host.Engine.Destroy(lingerer.SceneObject);
        host.Step();
        // The sequence may or may not have made its first count by now. What matters is that the
        // number stands still afterwards and that the engine holds no sequence.
        int count = lingerer.Counter.Value;

        host.Step(3);

        Assert.Equal(count, lingerer.Counter.Value);
        Assert.Equal(0, host.Engine.Sequences.Count);
    }

    [Fact]
    public void A_reactivated_object_does_not_resume_its_stopped_sequence()
    {
        var counter = new Counter();
        var sequence = actor.StartSequence(CountFrames(counter));
        // The stop takes effect at once, without a frame in between, so switching the object back
        // on finds nothing left to continue.
        actor.SceneObject.SetActive(false);
        actor.SceneObject.SetActive(true);
        int count = counter.Value;

        host.Step(3);

        Assert.False(sequence.IsRunning);
        Assert.Equal(count, counter.Value);
    }

    [Fact]
    public void A_stale_handle_stops_nothing()
    {
        var finished = actor.StartSequence(MarkAfter(null, new List<long>()));
        host.Step();
        Assert.False(finished.IsRunning);

        // Started only after the first sequence has ended, so neither the old handle nor a default
        // one may reach it.
        var counter = new Counter();
        var running = actor.StartSequence(CountFrames(counter));
        finished.Stop();
        actor.StopSequence(finished);
        default(SequenceHandle).Stop();
        host.Step(2);

        Assert.True(running.IsRunning);
        // One count at the start and one for each of the two steps.
        Assert.Equal(3, counter.Value);
        running.Stop();
        Assert.False(running.IsRunning);
    }

    [Fact]
    public void A_cancelled_delayed_call_never_runs()
    {
        actor.Invoke(nameof(HookRecorder.Ping), 0.2f);
        Assert.True(actor.IsInvoking(nameof(HookRecorder.Ping)));

        actor.CancelInvoke(nameof(HookRecorder.Ping));
        // Runs well past the 0.2 s at which the call would have been due.
        host.Run(0.5f);

        Assert.False(actor.IsInvoking(nameof(HookRecorder.Ping)));
        Assert.DoesNotContain("actor:Ping", journal);
    }

    [ExpectsLoggedError("() returning nothing to call later.")]
    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData(nameof(ToString))] // one that returns a value is no action to call later
    public void A_delayed_call_to_a_missing_method_is_logged_with_the_object_s_name(string method)
    {
        actor.Invoke(method, 0.1f);
        // Passes the 0.1 s at which the call is due, so the error is found whether it is logged on
        // asking or on calling.
        host.Run(0.3f);

        Assert.True(host.Log.Contains("'actor'", LogLevel.Error));
        Assert.True(host.Log.Contains(method, LogLevel.Error));
    }
}
