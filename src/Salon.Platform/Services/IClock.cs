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

/// <summary>The machine's own clock: the one place the game reads the time of day.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the clock service is where the wall clock is read
    public DateTime Now => DateTime.Now;

    /// <summary>
    /// The machine's clock in UTC, for what is measured against the file system's own times (a cached file's age) or
    /// stamped for people to read later (log lines): never for play, nor for anything the player is shown.
    /// </summary>
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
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
