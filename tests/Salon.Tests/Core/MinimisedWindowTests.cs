/*
 * Steps a one-actor scene with the backend's minimised flag switched on and off, and compares
 * rendered and skipped frame counts with the engine's clock. The constructor runs one frame first,
 * so the tests measure from counts taken beforehand rather than from zero. Sequences started on
 * the actor stand for game code that waits on a timer or reads the finished picture.
 */
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Core;

/// <summary>A minimised window: its frames run undrawn while the game's time goes on, but for a frame about to be read.</summary>
public sealed class MinimisedWindowTests : IDisposable
{
    private readonly GameDriver host;
    private readonly HookRecorder actor;

    public MinimisedWindowTests()
    {
        HookRecorder? recorder = null;
        host = GameDriver.OneScene(e => recorder = e.CreateObject("actor").AddBehaviour<HookRecorder>(_ => { }));
        host.Step();
        actor = recorder!;
    }

    public void Dispose() => host.Dispose();

    private static IEnumerator<Wait?> After(float seconds, List<double> at, Engine engine)
    {
        yield return Wait.Seconds(seconds);
        at.Add(engine.Time.RealTimeSinceStart);
    }

    [Fact]
    public void A_minimised_window_draws_nothing_while_time_and_timers_go_on_and_draws_again_when_restored()
    {
        var backend = host.Host.Backend;
        var rang = new List<double>();
        int drawn = backend.FramesRendered;
        double start = host.Engine.Time.RealTimeSinceStart;
        long firstFrame = host.Engine.Time.FrameCount;

        backend.Minimised = true;
        actor.StartSequence(After(0.5f, rang, host.Engine));
        host.Run(1f);

        Assert.Equal(drawn, backend.FramesRendered);
        // The skipped count needs no baseline, because the window was not minimised before this
        // test set the flag; it must equal the frames run since then.
        Assert.Equal(host.Engine.Time.FrameCount - firstFrame, backend.FramesSkipped);
        Assert.Equal(1f, host.Engine.Time.RealTimeSinceStart - start, 2);
        Assert.Single(rang);
        Assert.True(host.Engine.IsPaused, "a minimised game is paused, as one behind another window");

        backend.Minimised = false;
        host.Step(3);
        Assert.Equal(drawn + 3, backend.FramesRendered);
        Assert.False(host.Engine.IsPaused);
    }

    [Fact]
    public void A_frame_read_at_its_end_is_drawn_even_when_minimised()
    {
        var backend = host.Host.Backend;
        backend.Minimised = true;
        host.Step(2);
        int drawn = backend.FramesRendered;

        int widthRead = 0;
        actor.StartSequence(Capture());
        host.Step(3);

        // Three frames run, but the sequence waits for the end of just one of them, so one is
        // drawn and the other two stay undrawn.
        Assert.Equal(drawn + 1, backend.FramesRendered);
        Assert.True(widthRead > 0);

        IEnumerator<Wait?> Capture()
        {
            yield return Wait.EndOfFrame;
            widthRead = host.Engine.Services.Capture!.CaptureFrame().Width;
        }
    }
}
