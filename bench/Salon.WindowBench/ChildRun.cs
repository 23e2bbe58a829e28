/*
 * Starts this same program again with a command, waits for it and turns its JSON result into an
 * object. The child calls Report, which prints one marked line; the parent's Run picks that line
 * out of standard output and keeps the rest, along with standard error, as a short tail for the
 * failure message.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salon.WindowBench;

/// <summary>
/// A part of the bench run in a process of its own (so each one's memory and start are its own): this program again,
/// with a child command; the child prints its result as one JSON line after <see cref="Marker"/>.
/// </summary>
internal static class ChildRun
{
    public const string Marker = "WINDOW-BENCH-RESULT ";

    /// <summary>
    /// Results may hold NaN, as a transition that was not found does, and the serializer rejects it
    /// by default.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static void Report<T>(T result) => Console.WriteLine(Marker + JsonSerializer.Serialize(result, Json));

    public static T Run<T>(string command, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the bench cannot find its own program");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly must come
        // first among the arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        start.ArgumentList.Add(command);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var child = Process.Start(start) ?? throw new InvalidOperationException($"the bench's '{command}' did not start");
        var tail = new Queue<string>();
        string? result = null;
        child.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (tail) Keep(tail, line); };
        // Read in the background: a child that filled the error pipe would otherwise block while
        // the loop below waits on its output.
        child.BeginErrorReadLine();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Marker, StringComparison.Ordinal)) result = line[Marker.Length..];
            else lock (tail) Keep(tail, line);
        }
        child.WaitForExit();
        if (result is null)
        {
            string last;
            lock (tail) last = string.Join('\n', tail);
            throw new InvalidOperationException($"the bench's '{command}' ended ({child.ExitCode}) without a result:\n{last}");
        }
        return JsonSerializer.Deserialize<T>(result, Json) ?? throw new InvalidOperationException($"'{command}' gave an empty result");
    }

    /// <summary>
    /// Callers hold the lock on tail, since the error handler runs on another thread.
    /// </summary>
    private static void Keep(Queue<string> tail, string line)
    {
        tail.Enqueue(line);
        while (tail.Count > 30) tail.Dequeue();
    }
}
