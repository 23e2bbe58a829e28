using System.Runtime.InteropServices;

namespace Salon.Host.Launching;

/// <summary>
/// The system asking the game to stop (SIGTERM from a logout or a plain <c>kill</c>, SIGHUP when its terminal goes,
/// Ctrl+C in it), taken as a close of the window: the game ends after the frame as if the player had closed it, so the
/// look under way and the settings are kept. A second request while the first is under way stops the game at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    private StopSignals() { }

    /// <summary>Whether the system has asked the game to stop.</summary>
    public bool Requested => requested;

    /// <summary>Listens for the stop signals the system has (none where it has no such signals).</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle)); }
            catch (PlatformNotSupportedException) { }
            catch (IOException) { }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
