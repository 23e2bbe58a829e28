namespace Salon.Platform.Services;

/// <summary>
/// Work taken off the frame's thread (encoding and writing photos), one job after another in the order given, so
/// that a later write of a file always lands after an earlier one. The frame looks at a job's task to see it done and
/// never waits for it. Inline (the headless host), each job runs at once, where it is given, so runs repeat.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private Task last = Task.CompletedTask;

    public BackgroundWork(bool inline = false) => Inline = inline;

    public bool Inline { get; }

    /// <summary>Starts a job after those before it; its exceptions stay in its task.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        if (Inline)
        {
            try { return Task.FromResult(work()); }
            catch (Exception e) { return Task.FromException<T>(e); }
        }
        lock (gate)
        {
            var next = last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            last = next;
            return next;
        }
    }

    /// <summary>Waits, at most this long, for the jobs given so far (at the end of the game: a photo being written is finished).</summary>
    public bool Finish(TimeSpan atMost)
    {
        Task pending;
        lock (gate) pending = last;
        try { return pending.Wait(atMost); }
        catch (AggregateException) { return true; }
    }
}
