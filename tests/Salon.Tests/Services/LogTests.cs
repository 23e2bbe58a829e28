/*
 * Checks the path of a log line from Log to its kept lines, the console and the log file, and what
 * happens when that file is full, blocked or on a full disk. LogSinks.Attach connects the console
 * and the file to a Log and returns the file sink, while some tests build FileLogSink themselves
 * to set its size limit or its stream. The tests dispose the sink before they read the file back.
 * Failures of the file must cost one note on the error writer and no kept line.
 */
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_go_to_the_console_the_log_file_and_the_kept_lines()
    {
        var log = new Log();
        var output = new StringWriter();
        var errors = new StringWriter();
        using (LogSinks.Attach(log, folder.Path, output, errors))
        {
            log.Info("Loading scene MainMenu");
            log.Error("Ad failed to load");
        }

        Assert.Equal([new LogLine(LogLevel.Info, "Loading scene MainMenu"), new LogLine(LogLevel.Error, "Ad failed to load")], log.Lines);
        Assert.True(log.Contains("failed", LogLevel.Error));
        Assert.False(log.Contains("failed", LogLevel.Info));
        Assert.Contains("[salon] Loading scene MainMenu", output.ToString());
        Assert.Contains("[salon] error: Ad failed to load", errors.ToString());
        var file = File.ReadAllLines(folder.File(LogSinks.LogFileName));
        Assert.Equal(2, file.Length);
        // The level is padded to five characters, so messages start in the same column: 23 for the
        // time, a space, five for the level and a space make 30.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  Loading scene MainMenu$", file[0]);
        Assert.EndsWith(" ERROR Ad failed to load", file[1]);
    }

    [Fact]
    public void An_error_with_its_exception_keeps_the_type_and_stack_trace_in_the_file_and_one_line_on_the_terminal()
    {
        var log = new Log();
        var output = new StringWriter();
        var errors = new StringWriter();
        var cause = Thrown(new InvalidOperationException("the clippers overheated", new IOException("no fan")));
        using (LogSinks.Attach(log, folder.Path, output, errors))
        {
            log.Error("Error in OnFrame of 'trimmer' (TrimmerScript): the clippers overheated", cause);
            log.Info("the game goes on");
        }

        Assert.Equal(new LogLine(LogLevel.Error, "Error in OnFrame of 'trimmer' (TrimmerScript): the clippers overheated", cause), log.Lines[0]);
        // The terminal gets the message alone; the exception's details belong to the file.
        Assert.Equal(["[salon] error: Error in OnFrame of 'trimmer' (TrimmerScript): the clippers overheated"],
            errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var file = File.ReadAllLines(folder.File(LogSinks.LogFileName));
        Assert.EndsWith(" ERROR Error in OnFrame of 'trimmer' (TrimmerScript): the clippers overheated", file[0]);
        Assert.EndsWith(" INFO  the game goes on", file[^1]);
        // Under the line, indented: the exception's type and message, where it was thrown, and what caused it.
        var details = file[1..^1];
        Assert.All(details, l => Assert.StartsWith("    ", l));
        Assert.Equal("    System.InvalidOperationException: the clippers overheated", details[0]);
        Assert.Contains(details, l => l.Contains("System.IO.IOException: no fan"));
        Assert.Contains(details, l => l.TrimStart().StartsWith($"at {typeof(LogTests).FullName}.{nameof(Thrown)}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws and catches the exception because .NET fills in the stack trace on throwing; one that
    /// was merely created has none to write.
    /// </summary>
    private static Exception Thrown(Exception e)
    {
        try { throw e; }
        catch (Exception caught) { return caught; }
    }

    [Fact]
    public void A_full_log_file_rolls_over_to_one_older_file()
    {
        var path = folder.File("salon.log");
        using (var sink = new FileLogSink(path, maxBytes: 200))
            for (int i = 0; i < 10; i++) sink.Write(new LogLine(LogLevel.Info, $"line {i} " + new string('x', 40)));

        // Each line is 77 bytes, so the file rolls over after every third line.
        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ".1");
        Assert.EndsWith("line 9 " + new string('x', 40), Assert.Single(current));
        // Skips the 30 characters of time and level; the next six are "line" and its number.
        Assert.Equal(["line 6", "line 7", "line 8"], older.Select(l => l[30..36]));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_turns_the_file_off_with_one_note_and_the_game_goes_on()
    {
        var blocked = folder.File("salon.log");
        // A directory under the log file's name makes opening the file fail. The name has to match
        // LogSinks.LogFileName, or nothing would be blocked.
        Directory.CreateDirectory(blocked);
        var errors = new StringWriter();
        var log = new Log();
        var output = new StringWriter();

        using (LogSinks.Attach(log, folder.Path, output, errors))
        {
            log.Info("one");
            log.Info("two");
        }

        // Two lines were logged but one note is expected: the failure is reported once, not for
        // each line.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("[salon] two", output.ToString());
        Assert.Equal(2, log.Lines.Count);
    }

    public enum FullDisk
    {
        /// <summary>The log file is a link to /dev/full, where every write fails for want of space.</summary>
        DeviceFull,
        /// <summary>A regular log file on a disk that fills up after a few lines.</summary>
        FillsUp,
    }

    [Theory]
    [InlineData(FullDisk.DeviceFull)]
    [InlineData(FullDisk.FillsUp)]
    public void A_full_disk_stops_the_log_file_with_one_note_and_the_game_goes_on(FullDisk disk)
    {
        var path = folder.File(LogSinks.LogFileName);
        var log = new Log();
        var output = new StringWriter();
        var errors = new StringWriter();
        FileLogSink sink;
        // The device case goes through Attach and a real file handle. The other needs a stream of
        // its own, so it adds the console and file sinks by hand.
        if (disk == FullDisk.DeviceFull)
        {
            File.CreateSymbolicLink(path, "/dev/full");
            sink = LogSinks.Attach(log, folder.Path, output, errors);
        }
        else
        {
            log.AddSink(new ConsoleLogSink(output, errors).Write);
            sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, null, errors, _ => new FillingStream(capacity: 300));
            log.AddSink(sink.Write);
        }

        for (int i = 0; i < 40; i++) log.Info($"line {i}");
        sink.Dispose();
        // The file sink is still attached to the log, so a line that arrives after its disposal
        // must neither throw nor add a second note.
        log.Info("after the end");

        var note = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the log file", note);
        Assert.False(sink.IsWriting);
        // The 40 lines of the loop and the one after the disposal: kept lines do not depend on the
        // file.
        Assert.Equal(41, log.Lines.Count);
        Assert.Contains("[salon] line 39", output.ToString());
    }

    /// <summary>A file on a disk with room for so many bytes: past them every write fails, as on a full disk.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Refuses the whole write if it would pass the capacity, so no part of a line is
            // stored.
            if (Length + count > capacity) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends span writes through the overload above, so that they meet the same limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }
}
