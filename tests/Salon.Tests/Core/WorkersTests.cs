/*
 * Checks how background jobs are run and how their outcome gets back to the frame. Run passes a
 * result to a callback during a later frame, while RunInOrder returns a task to await. Some tests
 * use the headless engine's own Workers, where stepping the host makes the timing exact. Others
 * create Workers with real threads, wait for the work to finish and, for callbacks, call
 * BeginFrame and then Pump themselves.
 */
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Core;

/// <summary>Work off the frame: never waited for, its result handed back on the frame's thread in a later frame.</summary>
public sealed class WorkersTests : IDisposable
{
    private readonly GameDriver host = GameDriver.OneScene(_ => { });

    public void Dispose() => host.Dispose();

    private Workers Workers => host.Engine.Workers;

    [Fact]
    public void Headless_work_queued_in_a_frame_is_done_and_handed_back_in_the_next()
    {
        host.Step();
        var handedBack = new List<(string What, long Frame)>();
        long queuedIn = host.Engine.Time.FrameCount;
        Workers.Run("first", () => "first", r =>
        {
            handedBack.Add((r, host.Engine.Time.FrameCount));
            // Work queued while results are handed back waits for the frame after.
            Workers.Run("second", () => "second", r2 => handedBack.Add((r2, host.Engine.Time.FrameCount)));
        });
        Assert.Equal(1, Workers.Pending);

        host.Step(3);

        // Queued in frame N, the first result arrives in N + 1; the second job, queued by that
        // callback, arrives in N + 2.
        Assert.Equal([("first", queuedIn + 1), ("second", queuedIn + 2)], handedBack);
        Assert.Equal(0, Workers.Pending);
    }

    [Fact]
    [ExpectsLoggedError("Reading a broken file failed: no such picture")]
    public void Work_that_throws_is_logged_with_what_it_was_doing_and_hands_nothing_back()
    {
        bool handedBack = false;
        Workers.Run<int>("Reading a broken file", () => throw new InvalidDataException("no such picture"), _ => handedBack = true);

        host.Step(2);

        Assert.False(handedBack);
        // A failed job must leave the pending count too, though its callback is never called.
        Assert.Equal(0, Workers.Pending);
        Assert.True(host.Log.Contains("Reading a broken file failed: no such picture", LogLevel.Error));
    }

    [Fact]
    public void With_threads_the_work_runs_off_the_frame_and_its_result_comes_back_on_the_frame()
    {
        using var workers = new Workers(new Log()) { ThreadCount = 2 };
        int frameThread = Environment.CurrentManagedThreadId;
        var workThreads = new List<int>();
        var handedBackOn = new List<int>();
        for (int i = 0; i < 4; i++)
            workers.Run($"job {i}", () => Environment.CurrentManagedThreadId, id =>
            {
                // The thread id travels as the job's result, so both lists are touched only by the
                // thread that pumps and need no lock.
                workThreads.Add(id);
                handedBackOn.Add(Environment.CurrentManagedThreadId);
            });

        Assert.True(workers.WaitForWork(TimeSpan.FromSeconds(30)));
        // Finished work alone calls nothing back: results wait for the pump.
        Assert.Empty(handedBackOn);
        workers.BeginFrame();
        workers.Pump();

        Assert.Equal(4, workThreads.Count);
        Assert.DoesNotContain(frameThread, workThreads);
        Assert.All(handedBackOn, id => Assert.Equal(frameThread, id));
    }

    [Fact]
    public async Task With_threads_ordered_jobs_run_one_after_another_in_the_order_given_and_the_end_waits_for_them()
    {
        // Four threads, so that a later job could overtake the held one if order were not kept.
        using var workers = new Workers(new Log()) { ThreadCount = 4 };
        var started = new ManualResetEventSlim();
        var order = new List<int>();
        int frameThread = Environment.CurrentManagedThreadId;
        // The first job is held until every other one has been given: none may overtake it.
        var first = workers.RunInOrder("first", () =>
        {
            started.Wait(TimeSpan.FromSeconds(30));
            // Locked so that the list stays intact even if jobs did overlap, and the order check
            // fails cleanly.
            lock (order) order.Add(0);
            return Environment.CurrentManagedThreadId;
        });
        var rest = Enumerable.Range(1, 8).Select(i => workers.RunInOrder<int>($"job {i}", () =>
        {
            lock (order) order.Add(i);
            // Job 5 notes its turn before it throws, so all nine numbers are still expected, and
            // the jobs after it must run regardless.
            return i == 5 ? throw new IOException("disk full") : i;
        })).ToList();
        started.Set();

        Assert.True(workers.WaitForWork(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 9), order);
        Assert.All(rest.Prepend(first), job => Assert.True(job.IsCompleted));
        Assert.NotEqual(frameThread, await first);
        // The list starts at job 1, so index 4 is job 5. Its exception stays in its task and
        // surfaces on awaiting.
        await Assert.ThrowsAsync<IOException>(() => rest[4]);
        Assert.Equal(8, await rest[^1]);
        Assert.Equal(0, workers.Pending);
    }

    [Fact]
    public async Task Headless_an_ordered_job_is_done_where_it_is_given()
    {
        int here = Environment.CurrentManagedThreadId;
        var job = Workers.RunInOrder("now", () => Environment.CurrentManagedThreadId);
        // Already complete on return: the job ran inside the call, on the caller's thread, with no
        // step needed.
        Assert.True(job.IsCompletedSuccessfully);
        Assert.Equal(here, await job);
    }
}
