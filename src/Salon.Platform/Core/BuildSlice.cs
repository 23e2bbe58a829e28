using System.Diagnostics;

namespace Salon.Platform.Core;

/// <summary>
/// How much of a scene built ahead one frame takes before the builder pauses: a share of the frame's time in the
/// window, or a number of objects made (the headless host, whose frames run on the virtual clock).
/// </summary>
public abstract class BuildSlice
{
    /// <summary>The builder pauses at the first object it makes once this much real time has gone in the slice.</summary>
    public static BuildSlice Milliseconds(double milliseconds) => new Timed(milliseconds);

    /// <summary>The builder pauses every <paramref name="count"/> objects it makes.</summary>
    public static BuildSlice Objects(int count) => new Counted(Math.Max(1, count));

    internal abstract void Begin();

    /// <summary>Asked as each object is about to be made.</summary>
    internal abstract bool Over();

    private sealed class Timed(double milliseconds) : BuildSlice
    {
        private long start;

        internal override void Begin() => start = Stopwatch.GetTimestamp();

        internal override bool Over() => Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds;
    }

    private sealed class Counted(int count) : BuildSlice
    {
        private int made;

        internal override void Begin() => made = 0;

        internal override bool Over() => ++made > count;
    }
}
