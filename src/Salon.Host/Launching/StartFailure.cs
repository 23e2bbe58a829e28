using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Host.Launching;

/// <summary>
/// A start that cannot be made: one line on the terminal and, once the log file is open, the same reason in
/// "salon.log" (a start from the desktop's launcher shows no terminal).
/// </summary>
public static class StartFailure
{
    /// <summary>The exit code of a game that could not start here.</summary>
    public const int ExitCode = 1;

    public static int Report(string reason, TextWriter terminal, FileLogSink? logFile)
    {
        logFile?.Write(new LogLine(LogLevel.Error, $"The game could not start: {reason}"));
        terminal.WriteLine($"{AppInfo.CommandName}: {reason}");
        return ExitCode;
    }
}
