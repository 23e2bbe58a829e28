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

    /// <summary>Ends the sequence; the routine's finally blocks run now, and an error in one is logged.</summary>
    public void Finish()
    {
        Running = false;
        Generation++;
        try { Routine.Dispose(); }
        catch (Exception e)
        {
            Owner.Engine.Log.Error($"Error in a sequence of '{Owner.Name}' ({Owner.GetType().Name}) as it stopped: {e.Message}", e);
        }
    }
}
