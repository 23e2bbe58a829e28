namespace Salon.Host.Input;

/// <summary>
/// Finds the clicks a window's once-a-frame button polling misses. The polling keeps one state of the left button
/// per frame, so a press and a release that both arrive between two polls (a quick click, a touchpad tap) cancel
/// out. A second, event-by-event look at the button (the X server's raw button events) sees both; this matches the
/// two. A press the window never showed, followed by its release, is a missed click, also when the press and the
/// release were read in different frames.
/// </summary>
public sealed class MissedClicks
{
    private bool pressUnseen;

    /// <summary>
    /// Takes the presses and releases seen event by event since the last frame, in order (true for a press over the
    /// window), with what the polling shows this frame; true when a click went by that the polling did not show.
    /// </summary>
    public bool Find(ReadOnlySpan<bool> changes, bool polledPress, bool polledDown)
    {
        bool pollingSawPress = polledPress || polledDown;
        bool missed = false;
        foreach (bool press in changes)
        {
            if (press)
            {
                pressUnseen = true;
            }
            else if (pressUnseen)
            {
                pressUnseen = false;
                if (!pollingSawPress) missed = true;
            }
        }
        if (pollingSawPress) pressUnseen = false;
        return missed;
    }
}
