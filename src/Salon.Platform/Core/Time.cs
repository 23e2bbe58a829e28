namespace Salon.Platform.Core;

/// <summary>
/// Game time for one frame. Delta is scaled by <see cref="Scale"/>; unscaled delta is the real frame time,
/// clamped. Inside a physics step, <see cref="Delta"/> is the fixed step. Both clocks count whole ticks, so that
/// waits and delayed calls end on the frame their time is reached, however the frame times round.
/// </summary>
public sealed class Time
{
    public const float MaxFrameTime = 0.1f;
    public const long TicksPerSecond = 1_000_000;
    public const long FixedStepTicks = 20_000;
    public const int MaxStepsPerFrame = 5;

    private float scale = 1f;
    private long scaledTicks;
    private long realTicks;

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
    public double Elapsed => (double)scaledTicks / TicksPerSecond;

    /// <summary>Real seconds since the game started (each frame's time clamped), whatever the time scale.</summary>
    public double RealTimeSinceStart => (double)realTicks / TicksPerSecond;

    public long FrameCount { get; private set; }

    /// <summary>This frame's scaled time in ticks: what the physics steps accumulate.</summary>
    internal long DeltaTicks { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDelta = Math.Min(realDelta, MaxFrameTime);
        DeltaTicks = ToTicks(UnscaledDelta * scale);
        scaledTicks += DeltaTicks;
        realTicks += ToTicks(UnscaledDelta);
        FrameCount++;
    }

    private static long ToTicks(float seconds) => (long)Math.Round((double)seconds * TicksPerSecond);
}
