/*
 * Checks how the engine turns a given frame time into scaled and unscaled clocks, and into fixed
 * physics steps. Tests set the driver's frame time and the time scale, step some frames, and read
 * the clocks or a step count kept by a waiting sequence. The constructor runs no frame, so counts
 * and clocks can be compared with totals from zero.
 */
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly GameDriver host;
    private readonly HookRecorder actor;
    private int physicsSteps;

    public TimeTests()
    {
        HookRecorder? recorder = null;
        host = GameDriver.OneScene(e => recorder = e.CreateObject("actor").AddBehaviour<HookRecorder>());
        actor = recorder!;
    }

    public void Dispose() => host.Dispose();

    private Time Time => host.Engine.Time;

    /// <summary>Counts physics steps: a sequence waiting for the next step resumes once after each.</summary>
    private IEnumerator<Wait?> CountSteps()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            physicsSteps++;
        }
    }

    /// <summary>
    /// The clamp to between 0 and 0.1 comes before the scale: 0.5 at scale 2 becomes 0.1 unscaled
    /// and 0.2 scaled, and -1 gives zero on both clocks.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f, 0.02f)]
    [InlineData(0.05f, 0f, 0.05f, 0f)]
    [InlineData(0.05f, 2f, 0.05f, 0.1f)]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 2f, 0.1f, 0.2f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void The_frame_time_is_clamped_and_only_the_scaled_clock_follows_the_time_scale(
        float frameTime, float timeScale, float unscaledDelta, float delta)
    {
        host.FrameTime = frameTime;
        Time.Scale = timeScale;

        host.Step(10);

        Assert.Equal(unscaledDelta, Time.UnscaledDelta, 6);
        Assert.Equal(delta, Time.Delta, 6);
        Assert.Equal(10 * delta, Time.Elapsed, 5);
        Assert.Equal(10 * unscaledDelta, Time.RealTimeSinceStart, 5);
        Assert.Equal(10, Time.FrameCount);
    }

    /// <summary>
    /// A step takes 0.02 of scaled time: twenty frames of 0.007 make 0.14, which is seven steps. At
    /// 0.1 and scale 2 a frame is worth ten steps but runs five, so three frames give fifteen.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.01f, 1f, 10, 5)]
    [InlineData(0.007f, 1f, 20, 7)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.01f, 2f, 10, 10)]
    [InlineData(0.02f, 0f, 10, 0)]
    [InlineData(0.1f, 1f, 3, 15)]
    [InlineData(0.1f, 2f, 3, 15)]
    [InlineData(0.5f, 1f, 3, 15)]
    public void Fixed_steps_of_scaled_time_accumulate_across_frames_at_most_five_a_frame(
        float frameTime, float timeScale, int frames, int expectedSteps)
    {
        host.FrameTime = frameTime;
        Time.Scale = timeScale;
        actor.StartSequence(CountSteps());

        host.Step(frames);

        Assert.Equal(expectedSteps, physicsSteps);
    }

    [Fact]
    public void A_part_step_carries_into_the_next_frame_but_time_beyond_five_steps_is_dropped()
    {
        actor.StartSequence(CountSteps());

        host.FrameTime = 0.09f; // four steps and half a step left over
        host.Step();
        host.FrameTime = 0.01f; // completes the fifth
        host.Step();
        Assert.Equal(5, physicsSteps);

        Time.Scale = 2f;
        host.FrameTime = 0.1f; // ten steps' worth: five run, the rest is gone
        host.Step();
        Time.Scale = 1f;
        host.FrameTime = 0.01f;
        host.Step();
        // The last frame adds just half a step and so runs none. Had the five surplus steps been
        // kept, they would have run here and the count would be higher.
        Assert.Equal(10, physicsSteps);
    }

    [Fact]
    public void Inside_a_physics_step_the_delta_is_the_fixed_step()
    {
        var deltas = new List<float>();
        var tool = host.Engine.CreateObject("tool");
        tool.AddBehaviour<BoxCollider>();
        tool.AddBehaviour<Body>();
        tool.AddBehaviour<ContactJournal>(j => j.React = (r, _, _) => deltas.Add(r.Time.Delta));
        // The pad is left where the tool is, so the two touch and the contact callback reads the
        // delta from inside a step.
        host.Engine.CreateObject("pad").AddBehaviour<BoxCollider>();
        host.FrameTime = 0.05f;

        host.Step();

        // The check below would pass on an empty list, so a contact must have been noted first.
        Assert.NotEmpty(deltas);
        Assert.All(deltas, d => Assert.Equal(0.02f, d, 6));
        Assert.Equal(0.05f, Time.Delta, 6);
    }
}
