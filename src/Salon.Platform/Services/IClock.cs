namespace Salon.Platform.Services;

/// <summary>
/// The date and time of day where the player is: for naming and labelling things the player keeps (photos), never for
/// timing play, which runs on the engine's frame clock.
/// </summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>
/// A clock for the headless host: a fixed starting moment plus the engine's real seconds since the start, so that
/// dates follow the virtual frame clock. <see cref="Advance"/> moves it on without frames (a later day, say).
/// </summary>
public sealed class VirtualClock(Func<double> secondsSinceStart) : IClock
{
    public static readonly DateTime DefaultStart = new(2025, 6, 14, 10, 30, 0, DateTimeKind.Local);

    private TimeSpan advanced;

    public DateTime Start { get; set; } = DefaultStart;

    public DateTime Now => Start + advanced + TimeSpan.FromSeconds(secondsSinceStart());

    public void Advance(TimeSpan by) => advanced += by;
}
