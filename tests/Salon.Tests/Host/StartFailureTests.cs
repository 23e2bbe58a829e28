/*
 * Calls StartFailure.Report with and without an open log file. Both ways it must return exit code
 * 1 and write the reason to the terminal behind the command name; with a log file, the reason must
 * also be its last entry, marked ERROR.
 */
using Salon.Host.Launching;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Tests.Services;

namespace Salon.Tests.Host;

/// <summary>A start that cannot be made says why on the terminal and in the log file, which a launcher start leaves.</summary>
public sealed class StartFailureTests
{
    [Fact]
    public void The_reason_goes_to_the_terminal_and_into_the_log_file()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var terminal = new StringWriter();
        const string reason = "there is no display to open the window on (DISPLAY is not set)";
        int exit;
        // Leaving this block closes the log file, so that it can be read back below.
        using (var file = LogSinks.Attach(log, folder.Path, new StringWriter(), new StringWriter()))
        {
            log.Info("Salon starts");
            exit = StartFailure.Report(reason, terminal, file);
        }

        Assert.Equal(1, exit);
        Assert.Equal($"{AppInfo.CommandName}: {reason}", terminal.ToString().TrimEnd());
        var lines = File.ReadAllLines(Path.Combine(folder.Path, LogSinks.LogFileName));
        Assert.EndsWith($"ERROR The game could not start: {reason}", lines[^1]);
    }

    [Fact]
    public void Before_the_log_file_is_open_the_terminal_alone_hears_of_it()
    {
        var terminal = new StringWriter();

        // A null log file changes neither the exit code nor the words on the terminal.
        Assert.Equal(1, StartFailure.Report("the data folder /x cannot be made (denied)", terminal, logFile: null));
        Assert.Equal($"{AppInfo.CommandName}: the data folder /x cannot be made (denied)", terminal.ToString().TrimEnd());
    }
}
