using System.ComponentModel;
using System.Diagnostics;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Opens web links in the desktop's handler: xdg-open started directly with the address as its one argument, never
/// through a shell. Only absolute http and https addresses are passed on; anything else is logged and refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, IDisposable?> start;

    public DesktopLinkOpener(Log log) : this(log, info => Process.Start(info)) { }

    /// <summary>With a stand-in for starting the process (tests).</summary>
    public DesktopLinkOpener(Log log, Func<ProcessStartInfo, IDisposable?> start)
    {
        this.log = log;
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.Error($"Refused to open '{url}': only http and https links are opened.");
            return false;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = start(info);
            log.Info($"Opened link {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No handler on this machine: the game tells the player the address instead.
            log.Error($"Could not open {uri.AbsoluteUri}: xdg-open failed ({e.Message}).", e);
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
