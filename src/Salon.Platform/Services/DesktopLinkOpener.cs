using System.ComponentModel;
using System.Diagnostics;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Opens web links in the system's own handler, never through a command shell: on Linux xdg-open and on macOS open,
/// each started directly with the address as its one argument; on Windows the address itself, handed to the shell's
/// file association (the default browser). Only absolute http and https addresses are passed on; anything else is
/// logged and refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log log;
    private readonly DesktopSystem system;
    private readonly Func<ProcessStartInfo, IDisposable?> start;

    public DesktopLinkOpener(Log log) : this(log, DesktopSystemParts.Current, info => Process.Start(info)) { }

    /// <summary>For a system, with a stand-in for starting the process (tests).</summary>
    public DesktopLinkOpener(Log log, DesktopSystem system, Func<ProcessStartInfo, IDisposable?> start)
    {
        this.log = log;
        this.system = system;
        this.start = start;
    }

    /// <summary>How the system's handler is started for a checked web address.</summary>
    public static ProcessStartInfo HandlerFor(DesktopSystem system, Uri address)
    {
        if (system == DesktopSystem.Windows)
            // The shell's association for http and https is the default browser; nothing but a checked web address
            // ever gets here, so it cannot name a program or a file.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(system == DesktopSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public bool Open(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.Error($"Refused to open '{url}': only http and https links are opened.");
            return false;
        }
        var info = HandlerFor(system, uri);
        try
        {
            using var process = start(info);
            log.Info($"Opened link {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No handler on this machine: the game tells the player the address instead.
            log.Error($"Could not open {uri.AbsoluteUri}: {(info.UseShellExecute ? "the browser" : info.FileName)} failed ({e.Message}).", e);
            return false;
        }
    }

    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
