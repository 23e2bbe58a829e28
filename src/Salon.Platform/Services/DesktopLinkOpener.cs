using System.ComponentModel;
using System.Diagnostics;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Opens web links in the system's own handler, never through a command shell: on Linux xdg-open and on macOS open,
/// each started directly with the address as its one argument; on Windows the address itself, handed to the shell's
/// file association (the default browser). Only absolute http and https addresses are passed on; anything else is
/// logged and refused. Folders open the same way in the file manager (on Windows, explorer with the folder as its
/// one argument); only an existing folder given by its full path is passed on.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log log;
    private readonly DesktopSystem system;
    private readonly Func<ProcessStartInfo, IDisposable?> start;

    /// <summary>How long a file manager's opener is watched: one that ends with a failure in this time did not open the folder.</summary>
    public static readonly TimeSpan FolderOpenerWatch = TimeSpan.FromSeconds(5);

    public DesktopLinkOpener(Log log) : this(log, DesktopSystemParts.Current, info => Process.Start(info)) { }

    /// <summary>For a system, with a stand-in for starting the process (tests).</summary>
    public DesktopLinkOpener(Log log, DesktopSystem system, Func<ProcessStartInfo, IDisposable?> start)
    {
        this.log = log;
        this.system = system;
        this.start = start;
    }

    /// <summary>How the system's file manager is started for a folder: its opener with the folder as its one argument.</summary>
    public static ProcessStartInfo FolderHandlerFor(DesktopSystem system, string folder)
    {
        var info = new ProcessStartInfo(system switch
        {
            DesktopSystem.Windows => "explorer.exe",
            DesktopSystem.MacOS => "open",
            _ => "xdg-open",
        }) { UseShellExecute = false };
        info.ArgumentList.Add(folder);
        return info;
    }

    public Task<bool> OpenFolder(string folder)
    {
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            log.Error($"Refused to open the folder '{folder}': it is not a folder of the game's.");
            return Task.FromResult(false);
        }
        var info = FolderHandlerFor(system, folder);
        IDisposable? started;
        try
        {
            started = start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open the folder {folder}: {info.FileName} failed ({e.Message}).", e);
            return Task.FromResult(false);
        }
        // explorer ends with 1 even when it opened the folder: on Windows, started is opened. xdg-open and open end
        // with a failure when nothing could show the folder; an opener still at work is taken to be showing it.
        if (started is not Process process || system == DesktopSystem.Windows)
        {
            started?.Dispose();
            log.Info($"Opened the folder {folder}");
            return Task.FromResult(true);
        }
        return Task.Run(async () =>
        {
            using (process)
            {
                using var watch = new CancellationTokenSource(FolderOpenerWatch);
                try { await process.WaitForExitAsync(watch.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return true; }
                return process.ExitCode == 0;
            }
        });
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
