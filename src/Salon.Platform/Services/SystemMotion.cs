using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Salon.Platform.Services;

/// <summary>
/// Whether the desktop's user asked for less motion on screen, where his system publishes it: GNOME's (and GTK's)
/// animations switch, Windows' client-area animations, macOS's reduce motion. Null where the system says nothing
/// (no such setting, no such command, an answer not understood).
/// </summary>
public static partial class SystemMotion
{
    private static readonly TimeSpan CommandTime = TimeSpan.FromSeconds(2);

    /// <summary>The answer of <c>gsettings get org.gnome.desktop.interface enable-animations</c>: animations off is less motion.</summary>
    public static bool? FromGnomeAnimations(string? output) => output?.Trim() switch
    {
        "false" => true,
        "true" => false,
        _ => null,
    };

    /// <summary>The answer of <c>defaults read com.apple.universalaccess reduceMotion</c>.</summary>
    public static bool? FromMacReduceMotion(string? output) => output?.Trim() switch
    {
        "1" or "true" => true,
        "0" or "false" => false,
        _ => null,
    };

    /// <summary>Windows' client-area animations (SPI_GETCLIENTAREAANIMATION), when the call answered: off is less motion.</summary>
    public static bool? FromWindowsAnimations(bool answered, bool animations) => answered ? !animations : null;

    /// <summary>What this system says, asked now (a command run as a plain process, never through a shell).</summary>
    public static bool? Read(DesktopSystem system) => system switch
    {
        DesktopSystem.Linux => FromGnomeAnimations(Run("gsettings", "get", "org.gnome.desktop.interface", "enable-animations")),
        DesktopSystem.MacOS => FromMacReduceMotion(Run("defaults", "read", "com.apple.universalaccess", "reduceMotion")),
        DesktopSystem.Windows => ReadWindows(),
        _ => null,
    };

    /// <summary>The command's output when it ran and ended well in time; null when it is missing, failed or hung.</summary>
    public static string? Run(string command, params string[] arguments)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(CommandTime))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 && output.Wait(CommandTime) ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    private const uint GetClientAreaAnimation = 0x1042;

    private static bool? ReadWindows()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            int animations = 0;
            bool answered = SystemParametersInfo(GetClientAreaAnimation, 0, ref animations, 0);
            return FromWindowsAnimations(answered, animations != 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint parameter, ref int value, uint update);
}
