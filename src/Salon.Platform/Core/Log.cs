namespace Salon.Platform.Core;

/// <summary>Information, a warning (something set right that the player may want to know of, such as a damaged file set
/// aside), or an error.</summary>
public enum LogLevel { Info, Error, Warning }

/// <summary>One line of the log; an error caught from code carries its exception, whose type and stack trace the log file keeps.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, Exception? Exception = null);

/// <summary>The game's diagnostic log: information, warning and error lines, kept for tests and handed to sinks.</summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();
    private readonly List<Action<LogLine>> sinks = new();
    private const int KeptLines = 2000;

    /// <summary>A snapshot of the kept lines (the advert network's worker thread may write while the game reads).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>An error caught from code: the line reads as <paramref name="text"/>, and the exception goes with it.</summary>
    public void Error(string text, Exception exception) => Write(new LogLine(LogLevel.Error, text, exception));

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (lines)
            return lines.Exists(l => (level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(LogLine line)
    {
        lock (lines)
        {
            if (lines.Count >= KeptLines) lines.RemoveRange(0, KeptLines / 2);
            lines.Add(line);
        }
        foreach (var sink in sinks)
        {
            // A sink that cannot write (a closed console, a full disk) must never stop the game.
            try { sink(line); }
            catch (Exception) { }
        }
    }
}
