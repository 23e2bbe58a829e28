namespace Salon.Platform.Core;

/// <summary>A handle to a running timed sequence. A stale handle (finished or stopped) does nothing.</summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? sequence;
    private readonly int generation;

    internal SequenceHandle(Sequence sequence)
    {
        this.sequence = sequence;
        generation = sequence.Generation;
    }

    public bool IsRunning => sequence is not null && sequence.Generation == generation && sequence.Running;

    public void Stop()
    {
        if (IsRunning) sequence!.Finish();
    }
}
