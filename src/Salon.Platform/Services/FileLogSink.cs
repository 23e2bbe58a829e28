using System.Globalization;
using System.Text;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Appends log lines to a file, one per line with a UTC time and the level. When the file passes its size limit it
/// becomes "name.1" (replacing the previous one) and a new file is started. A line that carries an exception is
/// followed by the exception as .NET writes it (its type, message, stack trace and inner exceptions), each of its lines
/// indented, so that what caused an error is in the file. A file that cannot be opened or written
/// (anything but a regular file in its place, a full disk) turns the sink off for the rest of the run, with one note
/// on standard error; the game goes on. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly long maxBytes;
    private readonly Func<DateTimeOffset> clock;
    private readonly TextWriter errors;
    private readonly Func<string, Stream> open;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;
    private bool disposed;
    private bool turnedOff;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Func<DateTimeOffset>? clock = null, TextWriter? errors = null)
        : this(path, maxBytes, clock, errors, OpenForAppend)
    {
    }

    /// <param name="open">Opens the file for appending (tests hand in a disk that fills up).</param>
    internal FileLogSink(string path, long maxBytes, Func<DateTimeOffset>? clock, TextWriter? errors, Func<string, Stream> open)
    {
        Path = path;
        this.maxBytes = Math.Max(1, maxBytes);
        this.clock = clock ?? (() => SystemClock.UtcNow);
        this.errors = errors ?? Console.Error;
        this.open = open;
        lock (gate) OpenWriter();
    }

    public string Path { get; }

    public string RotatedPath => Path + ".1";

    /// <summary>False once the file could not be opened or written: lines then go to the other sinks only.</summary>
    public bool IsWriting
    {
        get { lock (gate) return writer is not null; }
    }

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (writer is null || disposed) return;
            try
            {
                var time = clock().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                var text = $"{time} {LevelWord(line.Level)} {line.Text}";
                if (line.Exception is { } exception) text += writer.NewLine + Indented(exception.ToString(), writer.NewLine);
                writer.WriteLine(text);
                written += Encoding.UTF8.GetByteCount(text) + writer.NewLine.Length;
                if (written >= maxBytes) Rotate();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                TurnOff(e.Message);
            }
        }
    }

    private const string ExceptionIndent = "    ";

    private static string Indented(string exception, string newLine) =>
        ExceptionIndent + exception.ReplaceLineEndings(newLine + ExceptionIndent);

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close(writer);
            writer = null;
        }
    }

    private void Rotate()
    {
        Close(writer);
        writer = null;
        File.Move(Path, RotatedPath, overwrite: true);
        OpenWriter();
    }

    private void OpenWriter()
    {
        try
        {
            var kind = FileKinds.Of(Path);
            if (kind is FileKind.Folder or FileKind.Special)
            {
                TurnOff(kind == FileKind.Folder ? "it is a folder" : "it is not a regular file");
                return;
            }
            var stream = open(Path);
            written = stream.CanSeek ? stream.Length : 0;
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            TurnOff(e.Message);
        }
    }

    private static Stream OpenForAppend(string path) =>
        // No buffer of its own: the writer flushes each line, and closing has nothing left to write.
        OwnerOnly.OpenToWrite(path, FileMode.Append, FileShare.ReadWrite, bufferSize: 0);

    private void TurnOff(string reason)
    {
        Close(writer);
        writer = null;
        if (turnedOff) return;
        turnedOff = true;
        errors.WriteLine($"[salon] error: cannot write the log file {Path} ({reason}); logging to the console only.");
    }

    /// <summary>Closes a writer whose last line may never reach the disk (a full disk): what it cannot write is dropped.</summary>
    private static void Close(StreamWriter? w)
    {
        if (w is null) return;
        try { w.Dispose(); }
        catch (Exception e) when (IsWriteFailure(e))
        {
            try { w.BaseStream.Dispose(); }
            catch (Exception again) when (IsWriteFailure(again)) { }
        }
    }

    private static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        _ => "INFO ",
    };

    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;
}
