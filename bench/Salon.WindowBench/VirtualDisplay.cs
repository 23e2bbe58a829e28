using System.Diagnostics;

namespace Salon.WindowBench;

/// <summary>
/// An X server of the bench's own (Xvfb on a free display, told not to reset between clients), big enough for the
/// game's largest window measured (1080 x 1920) unshrunk; stopped when disposed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "2048x2048x24" })
            start.ArgumentList.Add(arg);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (line is null || !int.TryParse(line.Trim(), out int number))
            throw new InvalidOperationException("Xvfb did not say which display it took");
        Name = ":" + number;
    }

    /// <summary>The display's name for DISPLAY, such as ":7".</summary>
    public string Name { get; }

    public void Dispose()
    {
        try { server.Kill(); }
        catch (InvalidOperationException) { }
        server.WaitForExit();
        server.Dispose();
    }
}
