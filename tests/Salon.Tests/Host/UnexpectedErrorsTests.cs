/*
 * Feeds exceptions to an UnexpectedErrors object and checks the log file, the terminal text and
 * the exit code. The log gets a real file in a temporary folder, while a StringWriter stands for
 * the terminal and a list collects exit codes. Tests either call Report, which returns the code,
 * or OnUnhandled, which hands it to the exit action.
 */
using Salon.Host.Launching;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Tests.Services;

namespace Salon.Tests.Host;

/// <summary>An error nothing caught, in the main loop or on another thread, reaches the log file before the game ends.</summary>
public sealed class UnexpectedErrorsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly StringWriter terminal = new();
    private readonly FileLogSink file;
    private readonly List<int> exits = new();
    private readonly UnexpectedErrors watch;

    public UnexpectedErrorsTests()
    {
        file = LogSinks.Attach(log, folder.Path, new StringWriter(), terminal);
        // The exit action only adds to a list, so the test process lives on and the code can be
        // checked.
        watch = new UnexpectedErrors(log, file, exits.Add);
    }

    /// <summary>
    /// Goes in reverse order of construction: the watch writes through the file sink, and the
    /// sink's file lies in the folder.
    /// </summary>
    public void Dispose()
    {
        watch.Dispose();
        file.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, and one test looks for this method's
    /// name in that trace.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new NullReferenceException("the painter lost its brush"); }
        catch (Exception e) { return e; }
    }

    private string[] FileLines => File.ReadAllLines(file.Path);

    [Fact]
    public void An_error_of_the_main_loop_is_in_the_log_file_with_its_stack_and_one_line_on_the_terminal()
    {
        int code = watch.Report(Thrown());

        Assert.Equal(UnexpectedErrors.ExitCode, code);
        var line = $"The game stopped on an unexpected error (NullReferenceException: the painter lost its brush); the details are in {file.Path}.";
        Assert.Equal([$"[salon] error: {line}"], terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith($" ERROR {line}", FileLines[0]);
        Assert.Equal("    System.NullReferenceException: the painter lost its brush", FileLines[1]);
        Assert.Contains(FileLines, l => l.TrimStart().StartsWith($"at {typeof(UnexpectedErrorsTests).FullName}.{nameof(Thrown)}", StringComparison.Ordinal));
        Assert.Empty(exits);
    }

    [Fact]
    public void An_error_no_thread_caught_is_logged_first_and_then_ends_the_process_with_the_exit_code()
    {
        var error = Thrown();
        exits.Clear();
        // This sink runs while the entry is being logged, so it sees whether an exit code was
        // recorded too early.
        log.AddSink(_ => Assert.Empty(exits));

        watch.OnUnhandled(this, new UnhandledExceptionEventArgs(error, isTerminating: true));

        Assert.Equal([UnexpectedErrors.ExitCode], exits);
        Assert.Same(error, Assert.Single(log.Lines).Exception);
        Assert.Contains(FileLines, l => l.Contains("System.NullReferenceException: the painter lost its brush"));
    }

    [Fact]
    public void Without_a_log_file_the_line_points_nowhere_and_an_error_on_many_lines_stays_one()
    {
        file.Dispose();
        using var blocked = new TempFolder();
        // A directory that already bears the log file's name keeps the file from being opened, so
        // the sink attached next has no file to point to.
        Directory.CreateDirectory(blocked.File(LogSinks.LogFileName));
        using var off = LogSinks.Attach(new Log(), blocked.Path, new StringWriter(), new StringWriter());
        using var silent = new UnexpectedErrors(new Log(), off, _ => { });

        Assert.Equal("The game stopped on an unexpected error (IOException: the disk\nis gone).".Replace("\n", " "),
            silent.LineFor(new IOException("the disk\nis gone")));
    }
}
