namespace Salon.Platform.Core;

/// <summary>
/// Game time for one frame. Delta is scaled by <see cref="Scale"/>; unscaled delta is the real frame time,
/// clamped. Inside a physics step, <see cref="Delta"/> is the fixed step.
/// </summary>
public sealed class Time
{
    public const float MaxFrameTime = 0.1f;
    public const long TicksPerSecond = 1_000_000;
    public const long FixedStepTicks = 20_000;
    public const int MaxStepsPerFrame = 5;

    private float scale = 1f;

    public float FixedDelta => (float)FixedStepTicks / TicksPerSecond;

    public float Scale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    public float UnscaledDelta { get; private set; }

    public float Delta => InPhysicsStep ? FixedDelta : UnscaledDelta * scale;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the game started, whatever the time scale.</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDelta = Math.Min(realDelta, MaxFrameTime);
        Elapsed += UnscaledDelta * scale;
        RealTimeSinceStart += UnscaledDelta;
        FrameCount++;
    }
}
