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
                workThreads.Add(id);
                handedBackOn.Add(Environment.CurrentManagedThreadId);
            });

        Assert.True(workers.WaitForWork(TimeSpan.FromSeconds(30)));
        Assert.Empty(handedBackOn);
        workers.BeginFrame();
        workers.Pump();

        Assert.Equal(4, workThreads.Count);
        Assert.DoesNotContain(frameThread, workThreads);
        Assert.All(handedBackOn, id => Assert.Equal(frameThread, id));
    }
}
