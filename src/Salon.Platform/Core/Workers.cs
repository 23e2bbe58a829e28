using System.Collections.Concurrent;

namespace Salon.Platform.Core;

/// <summary>
/// Work kept off the frame: decoding and encoding pictures, reading folders. A job runs on a worker thread and its
/// result is handed back on the frame's thread, in the first frame after it finished (step 6 of the frame, see
/// docs/architecture.md), so the frame never waits for it: what it needs and is not ready yet it shows a frame later.
/// <para>
/// With no threads (<see cref="ThreadCount"/> 0, as in tests and tools), a job queued in one frame is done in the next
/// frame's turn on the frame's thread and handed back at once: the same "not yet, then a frame later" the window shows,
/// without depending on any thread's speed. Only the window gives the workers threads.
/// </para>
/// A job that throws is logged as an error with what it was doing, and its result is never handed back.
/// <para>
/// Writes of files go through <see cref="RunInOrder{T}"/> instead: one after another in the order given (a later write of
/// a file always lands after an earlier one), on the same threads, and the frame looks at the job's task to see it done.
/// With no threads such a job runs at once, where it is given, so a headless run repeats.
/// </para>
/// </summary>
public sealed class Workers : IDisposable
{
    private readonly Log log;
    private readonly ConcurrentQueue<Job> queued = new();
    private readonly ConcurrentQueue<Action> finished = new();
    private readonly SemaphoreSlim signal = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ManualResetEventSlim idle = new(true);
    private readonly List<Thread> threads = new();
    private readonly Queue<Job> inOrderWaiting = new();
    private bool inOrderQueued;
    private int running;
    private long turn;

    public Workers(Log log) => this.log = log;

    /// <summary>
    /// The worker threads (below the frame's priority). None: the frame's thread does the work at the next turn. Set
    /// by the window before it plays; only ever raised.
    /// </summary>
    public int ThreadCount
    {
        get => threads.Count;
        set
        {
            while (threads.Count < value)
            {
                var thread = new Thread(Work) { IsBackground = true, Name = $"worker {threads.Count + 1}", Priority = ThreadPriority.BelowNormal };
                threads.Add(thread);
                thread.Start();
            }
        }
    }

    /// <summary>
    /// Whether each frame's turn waits for the work queued so far, so that results come back at the same frame however
    /// quick the machine is (the screenshot tours).
    /// </summary>
    public bool JoinEachFrame { get; set; }

    /// <summary>Jobs queued or running whose results have not been handed back yet.</summary>
    public int Pending { get; private set; }

    /// <summary>
    /// Runs <paramref name="work"/> off the frame and hands its result to <paramref name="done"/> on the frame's thread.
    /// The work must touch nothing the frame touches (scene objects, behaviours) but what it was given.
    /// </summary>
    public void Run<T>(string what, Func<T> work, Action<T> done)
    {
        Pending++;
        lock (idle)
            if (++running == 1) idle.Reset();
        queued.Enqueue(new Job(what, turn, () =>
        {
            var result = work();
            return () => done(result);
        }));
        if (threads.Count > 0) signal.Release();
    }

    /// <summary>
    /// Runs <paramref name="work"/> off the frame after every job given here before it has finished; its result, or its
    /// exception, stays in the task, which the frame looks at and never waits for.
    /// </summary>
    public Task<T> RunInOrder<T>(string what, Func<T> work)
    {
        var outcome = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Func<Action?> job = () =>
        {
            try { outcome.SetResult(work()); }
            catch (Exception e) { outcome.SetException(e); }
            NextInOrder();
            return null;
        };
        if (threads.Count == 0)
        {
            job();
            return outcome.Task;
        }
        lock (idle)
            if (++running == 1) idle.Reset();
        lock (inOrderWaiting)
        {
            if (inOrderQueued)
            {
                inOrderWaiting.Enqueue(new Job(what, turn, job));
                return outcome.Task;
            }
            inOrderQueued = true;
        }
        queued.Enqueue(new Job(what, turn, job));
        signal.Release();
        return outcome.Task;
    }

    /// <summary>An ordered job is done: the one given after it (if any) is queued for the threads.</summary>
    private void NextInOrder()
    {
        if (threads.Count == 0) return;
        lock (inOrderWaiting)
        {
            if (!inOrderWaiting.TryDequeue(out var next))
            {
                inOrderQueued = false;
                return;
            }
            queued.Enqueue(next);
        }
        signal.Release();
    }

    /// <summary>Runs work off the frame with nothing to hand back.</summary>
    public void Run(string what, Action work) => Run(what, () =>
    {
        work();
        return true;
    }, static _ => { });

    /// <summary>A frame begins (the engine's; a tool without an engine calls it itself): what is queued from now on is of this frame.</summary>
    public void BeginFrame() => turn++;

    /// <summary>
    /// The frame's turn (the engine's, every frame; a tool without an engine calls it itself): without threads, the
    /// jobs queued in the frames before this one are done now; then the results of every job finished are handed back, in the order
    /// the jobs finished.
    /// </summary>
    public void Pump()
    {
        if (threads.Count == 0)
            while (queued.TryPeek(out var next) && next.Turn < turn && queued.TryDequeue(out var job)) Do(job);
        else if (JoinEachFrame)
            idle.Wait();
        while (finished.TryDequeue(out var handBack))
        {
            Pending--;
            try { handBack(); }
            catch (Exception e) { log.Error($"Handing back finished work failed: {e.Message}", e); }
        }
    }

    /// <summary>
    /// Waits, at most <paramref name="timeout"/>, until the work queued so far has been done (its results are handed
    /// back at the next <see cref="Pump"/>): so that a file being written when the game ends is written whole.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (threads.Count == 0)
            while (queued.TryDequeue(out var job)) Do(job);
        return idle.Wait(timeout);
    }

    public void Dispose()
    {
        stopping.Cancel();
        foreach (var thread in threads) thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Work()
    {
        while (true)
        {
            try { signal.Wait(stopping.Token); }
            catch (OperationCanceledException) { return; }
            if (queued.TryDequeue(out var job)) Do(job);
        }
    }

    private void Do(Job job)
    {
        try
        {
            if (job.Work() is { } handBack) finished.Enqueue(handBack);
        }
        catch (Exception e)
        {
            finished.Enqueue(() => log.Error($"{job.What} failed: {e.Message}", e));
        }
        finally
        {
            lock (idle)
                if (--running == 0) idle.Set();
        }
    }

    /// <param name="Turn">The frame it was queued in (headless, it is done in the next).</param>
    /// <param name="Work">Does the job and gives what to hand back on the frame's thread (nothing for an ordered job).</param>
    private sealed record Job(string What, long Turn, Func<Action?> Work);
}
