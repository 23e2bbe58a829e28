namespace Salon.Platform.Core;

internal enum SequenceWaitKind { None, NextFrame, EndOfFrame, PhysicsStep, ScaledTime, RealTime, Until }

/// <summary>One timed sequence: a routine that yields waits and is resumed by the engine.</summary>
internal sealed class Sequence
{
    public Behaviour Owner = null!;
    public IEnumerator<Wait?> Routine = null!;
    public SequenceWaitKind WaitKind;
    public double ResumeAt;
    public long YieldFrame;
    public Func<bool>? Condition;
    public bool Running;
    public int Generation;

    public void Finish()
    {
        Running = false;
        Generation++;
        Routine.Dispose();
    }
}
