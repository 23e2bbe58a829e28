using System.ComponentModel;
using System.Diagnostics;

namespace Salon.Platform.Services;

/// <summary>
/// The player's pictures folder, where "Save to Pictures" puts copies of photos: on Linux the folder
/// <c>xdg-user-dir PICTURES</c> names (the program started directly, no shell), else <c>~/Pictures</c>; on Windows and
/// macOS the system's own pictures folder.
/// </summary>
public static class PicturesFolder
{
    /// <summary>How long xdg-user-dir may take to answer before <c>~/Pictures</c> is taken instead.</summary>
    public static readonly TimeSpan XdgUserDirWait = TimeSpan.FromSeconds(2);

    /// <summary>The folder on this machine (may start a short process on Linux: call it off the frame's thread).</summary>
    public static string ForThisMachine()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (DesktopSystemParts.Current != DesktopSystem.Linux)
        {
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures;
        }
        var (output, exitCode) = AskXdgUserDir();
        return FromXdgUserDir(output, exitCode, home);
    }

    /// <summary>
    /// The folder from what <c>xdg-user-dir PICTURES</c> printed and how it ended (null output: it could not be run or
    /// did not finish). Only an absolute path other than the home folder itself counts (xdg-user-dir prints the home
    /// folder when no pictures folder is set up); anything else gives <c>~/Pictures</c>.
    /// </summary>
    public static string FromXdgUserDir(string? output, int? exitCode, string home)
    {
        string fallback = Path.Combine(home, "Pictures");
        if (output is null || exitCode != 0) return fallback;
        var firstLine = output.Split('\n', 2)[0].Trim();
        if (firstLine.Length == 0 || !Path.IsPathFullyQualified(firstLine) || firstLine.IndexOf('\0') >= 0) return fallback;
        var folder = Path.TrimEndingDirectorySeparator(firstLine);
        if (string.Equals(folder, Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal)) return fallback;
        return folder;
    }

    private static (string? Output, int? ExitCode) AskXdgUserDir()
    {
        var info = new ProcessStartInfo("xdg-user-dir")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add("PICTURES");
        try
        {
            using var process = Process.Start(info);
            if (process is null) return (null, null);
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(XdgUserDirWait))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return (null, null);
            }
            return output.Wait(XdgUserDirWait) ? (output.Result, process.ExitCode) : (null, null);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return (null, null);
        }
    }
}
