/*
 * Prefixes each log line with "[salon]" and picks the writer by level, warnings going with errors;
 * LogSinks.Attach hands Write to the log.
 */
using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>Information lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink
{
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly object gate = new();

    public ConsoleLogSink(TextWriter? output = null, TextWriter? errors = null)
    {
        // Console.Out is read once here, so a later Console.SetOut does not redirect this sink.
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    public void Write(LogLine line)
    {
        // One lock covers both writers, so concurrent lines stay whole even when both are the same
        // writer.
        lock (gate)
        {
            if (line.Level == LogLevel.Error) errors.WriteLine($"[salon] error: {line.Text}");
            else if (line.Level == LogLevel.Warning) errors.WriteLine($"[salon] warning: {line.Text}");
            else output.WriteLine($"[salon] {line.Text}");
        }
    }
}
