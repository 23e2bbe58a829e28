namespace Salon.Platform.Core;

/// <summary>What a timed sequence waits for before it goes on. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    private Wait() { }

    public static Wait NextFrame { get; } = new NextFrameWait();
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();
    public static Wait PhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Waits for this many seconds of game time, which follows the time scale.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Waits for this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Waits until another sequence has finished or been stopped.</summary>
    public static Wait For(SequenceHandle sequence) => new UntilWait(() => !sequence.IsRunning);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class PhysicsStepWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Real { get; } = real;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
