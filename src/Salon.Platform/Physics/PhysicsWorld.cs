using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>Fixed-step contacts between box colliders, and point queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private long accumulatedTicks;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Adds scaled frame time and returns how many fixed steps to run now (at most five; the rest is dropped).</summary>
    internal int AccumulateSteps(float scaledDelta)
    {
        accumulatedTicks += (long)Math.Round(scaledDelta * Time.TicksPerSecond);
        int steps = (int)Math.Min(accumulatedTicks / Time.FixedStepTicks, Time.MaxStepsPerFrame);
        accumulatedTicks -= steps * Time.FixedStepTicks;
        if (accumulatedTicks >= Time.FixedStepTicks) accumulatedTicks %= Time.FixedStepTicks;
        return steps;
    }

    internal void Step()
    {
        _ = engine;
    }
}
