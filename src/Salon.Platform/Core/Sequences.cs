/*
 * Keeps the started routines in one list and steps each with MoveNext when the wait it last
 * yielded is over. Start runs a routine at once up to its first yield; Advance then records the
 * wait kind and its due time, frame or condition, which the Resume passes test later. Finishing a
 * sequence only marks it, and its entry stays in the list until the sweep in ResumeAtEndOfFrame,
 * so loops by index stay valid while routines start or stop others.
 */
namespace Salon.Platform.Core;

/// <summary>Runs the timed sequences of every behaviour, resuming each at the point of the frame its wait names.</summary>
public sealed class Sequences
{
    private readonly Engine engine;
    private readonly List<Sequence> running = new();

    internal Sequences(Engine engine) => this.engine = engine;

    /// <summary>
    /// Finished entries remain in the list until the end-of-frame sweep, so they are filtered out
    /// here.
    /// </summary>
    public int Count => running.Count(s => s.Running);

    internal SequenceHandle Start(Behaviour owner, IEnumerator<Wait?> routine)
    {
        var sequence = new Sequence { Owner = owner, Routine = routine, Running = true };
        var handle = new SequenceHandle(sequence);
        // An inactive ancestor also refuses the start, but the behaviour's own enabled state is
        // not looked at.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Error($"Sequence not started: '{owner.Name}' is inactive.");
            sequence.Finish();
            return handle;
        }
        // Added before its first step, so that a StopAll called from within that step finds it.
        running.Add(sequence);
        Advance(sequence);
        return handle;
    }

    // Stopping runs the routines' finally blocks, which may start sequences: those land past the count.
    internal void StopAll(Behaviour owner)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
            if (running[i] is { Running: true } s && s.Owner == owner) s.Finish();
    }

    /// <summary>
    /// Covers every behaviour on this one object; sequences on its children are not touched.
    /// </summary>
    internal void StopAllOn(SceneObject sceneObject)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
            if (running[i] is { Running: true } s && s.Owner.SceneObject == sceneObject) s.Finish();
    }

    internal void ResumeAfterPhysicsStep() => Resume(SequenceWaitKind.PhysicsStep);

    internal void ResumeInFrame()
    {
        Resume(SequenceWaitKind.NextFrame);
        Resume(SequenceWaitKind.ScaledTime);
        Resume(SequenceWaitKind.RealTime);
        Resume(SequenceWaitKind.Until);
    }

    /// <summary>Whether a sequence waits for the end of the frame (a photo reads the frame just drawn there).</summary>
    public bool AnyAwaitsEndOfFrame
    {
        get
        {
            foreach (var s in running)
                if (s is { Running: true, WaitKind: SequenceWaitKind.EndOfFrame }) return true;
            return false;
        }
    }

    internal void ResumeAtEndOfFrame()
    {
        Resume(SequenceWaitKind.EndOfFrame);
        running.RemoveAll(s => !s.Running);
    }

    private void Resume(SequenceWaitKind kind)
    {
        var time = engine.Time;
        // A sequence started during this pass lands past the count: it has already taken its first
        // step in Start.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.Running || s.WaitKind != kind) continue;
            // The frame test stops a second step in one frame: resumed by the NextFrame pass in
            // frame 10, a routine yielding a 0 s wait is already due by the clock, but 10 < 10
            // fails, so it goes on in frame 11. Physics and end-of-frame waits skip the test and
            // are due at each call of their pass.
            bool due = kind switch
            {
                SequenceWaitKind.NextFrame => s.YieldFrame < time.FrameCount,
                SequenceWaitKind.ScaledTime => time.Elapsed >= s.ResumeAt && s.YieldFrame < time.FrameCount,
                SequenceWaitKind.RealTime => time.RealTimeSinceStart >= s.ResumeAt && s.YieldFrame < time.FrameCount,
                SequenceWaitKind.Until => s.YieldFrame < time.FrameCount && Check(s),
                _ => true,
            };
            if (due) Advance(s);
        }
    }

    /// <summary>
    /// A condition that throws ends its sequence, and false keeps Resume from stepping it.
    /// </summary>
    private bool Check(Sequence s)
    {
        try { return s.Condition!(); }
        catch (Exception e)
        {
            engine.Log.Error($"Error in a sequence of '{s.Owner.Name}': {e.Message}", e);
            s.Finish();
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            engine.Log.Error($"Error in a sequence of '{s.Owner.Name}' ({s.Owner.GetType().Name}): {e.Message}", e);
            s.Finish();
            return;
        }
        if (!s.Running) return; // stopped from inside its own step
        if (!more) { s.Finish(); return; }
        var time = engine.Time;
        s.YieldFrame = time.FrameCount;
        switch (s.Routine.Current)
        {
            case null or Wait.NextFrameWait: s.WaitKind = SequenceWaitKind.NextFrame; break;
            case Wait.EndOfFrameWait: s.WaitKind = SequenceWaitKind.EndOfFrame; break;
            case Wait.PhysicsStepWait: s.WaitKind = SequenceWaitKind.PhysicsStep; break;
            case Wait.SecondsWait w when w.Real:
                s.WaitKind = SequenceWaitKind.RealTime;
                s.ResumeAt = time.RealTimeSinceStart + w.Duration;
                break;
            case Wait.SecondsWait w:
                s.WaitKind = SequenceWaitKind.ScaledTime;
                // Counted from this frame's clock, not from the previous due time: a 0.5 s wait
                // yielded at 2.51 is due at 3.01.
                s.ResumeAt = time.Elapsed + w.Duration;
                break;
            case Wait.UntilWait u:
                s.WaitKind = SequenceWaitKind.Until;
                s.Condition = u.Condition;
                break;
        }
        // A zero wait still yields to the next frame, as a player would expect of "wait 0 s".
    }
}
