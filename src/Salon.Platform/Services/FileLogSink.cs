using System.Globalization;
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Appends log lines to a file, one per line with a UTC time and the level. When the file passes its size limit it
/// becomes "name.1" (replacing the previous one) and a new file is started. A file that cannot be opened turns the
/// sink off, with one note on standard error. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly long maxBytes;
    private readonly Func<DateTimeOffset> clock;
    private readonly TextWriter errors;
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Func<DateTimeOffset>? clock = null, TextWriter? errors = null)
    {
        Path = path;
        this.maxBytes = Math.Max(1, maxBytes);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.errors = errors ?? Console.Error;
        writer = OpenWriter();
    }

    public string Path { get; }

    public string RotatedPath => Path + ".1";

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (writer is null || disposed) return;
            try
            {
                var time = clock().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                writer.WriteLine($"{time} {(line.Level == LogLevel.Error ? "ERROR" : "INFO ")} {line.Text}");
                if (writer.BaseStream.Length >= maxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TurnOff(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            writer?.Dispose();
            writer = null;
        }
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(Path, RotatedPath, overwrite: true);
        writer = OpenWriter();
    }

    private StreamWriter? OpenWriter()
    {
        try
        {
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnOff(e);
            return null;
        }
    }

    private void TurnOff(Exception e)
    {
        writer?.Dispose();
        writer = null;
        errors.WriteLine($"[salon] error: cannot write the log file {Path} ({e.Message}); logging to the console only.");
    }
}
