namespace Salon.Platform.Input;

/// <summary>
/// Spreads the presses and releases a backend saw between two frames over consecutive frames, one change of the
/// button a frame, so that a quick click (a press and a release between two polls, as a touchpad tap or a fast
/// mouse click gives) reaches the game as a press in one frame and a release in the next.
/// <para>
/// A backend reports such a frame as <see cref="PointerState.WentDown"/> and <see cref="PointerState.WentUp"/>
/// together. What happened is told by the button before and after: from up to up it was a press then a release;
/// from down to down a release then a press; from up to down a press, a release and a press; from down to up a
/// release, a press and a release. Frames without both pass through unchanged while nothing is waiting.
/// </para>
/// </summary>
public sealed class PointerSteps
{
    /// <summary>At most this many changes wait; a backend that reports more at once loses the oldest.</summary>
    private const int MaxWaiting = 6;

    private readonly Queue<PointerState> waiting = new();

    /// <summary>Whether the button is down after everything handed out or waiting so far.</summary>
    private bool held;

    /// <summary>The state the game sees this frame, given what the backend reported.</summary>
    public PointerState Next(PointerState reported)
    {
        bool both = reported.WentDown && reported.WentUp;
        if (waiting.Count == 0 && !both)
        {
            held = reported.Held;
            return reported;
        }

        if (both) QueueChanges(reported);
        else if (reported.WentDown || reported.WentUp) QueueChange(reported.Position, reported.WentDown);
        else if (reported.Held != held) QueueChange(reported.Position, reported.Held);

        return waiting.Dequeue();
    }

    private void QueueChanges(PointerState reported)
    {
        // Alternate from the button's last state; at least one press and one release, ending where the backend is.
        bool down = !held;
        int count = 0;
        while (count < 2 || held != reported.Held)
        {
            QueueChange(reported.Position, down);
            down = !down;
            count++;
        }
    }

    private void QueueChange(System.Numerics.Vector2 at, bool press)
    {
        if (waiting.Count >= MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(press ? new PointerState(at, true, true, false) : new PointerState(at, false, false, true));
        held = press;
    }
}
