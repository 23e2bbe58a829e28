using System.Reflection;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Xunit.Sdk;

namespace Salon.Tests.Driving;

/// <summary>
/// Fails a test in which any headless host logged an error the test did not expect. The engine logs a hook that
/// throws and goes on with the frame, as it must for a player; this is where a test looks.
/// A test expects a line with <see cref="ExpectsLoggedErrorAttribute"/> (on the test or its class) or, for a line
/// only some cases log, <see cref="Expect"/> while it runs.
/// </summary>
public static class LoggedErrors
{
    private static readonly object Gate = new();
    private static readonly List<LogLine> Logged = new();
    private static readonly List<string> expectedFragments = new();
    // The logs of the hosts opened so far in this test, and of those opened before it ended: a line from one of those
    // comes from the test before, as it was put away (xunit disposes a test's class after the check has run).
    private static HashSet<Log> currentLogs = new();
    private static HashSet<Log> earlierLogs = new();
    private static bool watching;

    /// <summary>Hangs the watch on every host from now on; the assembly's test hook calls it before the first test.</summary>
    internal static void Watch()
    {
        lock (Gate)
        {
            if (watching) return;
            watching = true;
        }
        HeadlessHost.Opened += host =>
        {
            var log = host.Log;
            lock (Gate) currentLogs.Add(log);
            foreach (var line in log.Lines) Record(line, log);
            log.AddSink(line => Record(line, log));
        };
    }

    private static void Record(LogLine line, Log log)
    {
        if (line.Level != LogLevel.Error) return;
        lock (Gate)
            Logged.Add(earlierLogs.Contains(log) ? line with { Text = "(as the test before this one was put away) " + line.Text } : line);
    }

    /// <summary>Declares, from inside a test, an error line this run logs on purpose (matched by a fragment of its text).</summary>
    public static void Expect(params string[] fragments)
    {
        lock (Gate) expectedFragments.AddRange(fragments);
    }

    /// <summary>The error lines logged since the test began that it did not expect.</summary>
    public static IReadOnlyList<LogLine> Unexpected()
    {
        lock (Gate) return Logged.Where(l => !expectedFragments.Any(f => l.Text.Contains(f, StringComparison.Ordinal))).ToList();
    }

    /// <summary>
    /// Starts a test's watch. Lines already logged stay: xunit builds the test's class (which may start the game)
    /// before this runs.
    /// </summary>
    internal static void Begin(IEnumerable<string> expected)
    {
        lock (Gate)
        {
            expectedFragments.Clear();
            expectedFragments.AddRange(expected);
        }
    }

    /// <summary>Throws, naming each unexpected line and its exception, if the test logged one.</summary>
    internal static void End()
    {
        var unexpected = Unexpected();
        lock (Gate)
        {
            Logged.Clear();
            expectedFragments.Clear();
            earlierLogs = currentLogs;
            currentLogs = new();
        }
        if (unexpected.Count > 0) throw new UnexpectedLoggedErrorException(unexpected);
    }
}

/// <summary>The error lines a test logged without expecting them, each with the exception that caused it.</summary>
public sealed class UnexpectedLoggedErrorException(IReadOnlyList<LogLine> lines) : XunitException(Describe(lines))
{
    public IReadOnlyList<LogLine> Lines { get; } = lines;

    private static string Describe(IReadOnlyList<LogLine> lines)
    {
        var distinct = lines.DistinctBy(l => l.Text).ToList();
        var text = $"The game logged {lines.Count} error line(s) the test did not expect:";
        foreach (var line in distinct.Take(5))
        {
            text += Environment.NewLine + "  " + line.Text;
            if (line.Exception is { } e) text += Environment.NewLine + "    " + e.GetType().FullName + ": " + e.Message
                + Environment.NewLine + "    " + (e.StackTrace ?? "").Trim().Replace(Environment.NewLine, Environment.NewLine + "    ");
        }
        if (distinct.Count > 5) text += Environment.NewLine + $"  ... and {distinct.Count - 5} more";
        return text;
    }
}

/// <summary>
/// An error line the test (or every test of the class) logs on purpose, matched by a fragment of its text: an
/// advert that did not fill, a network that is down, a file damaged on purpose, a hook made to throw.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorAttribute(params string[] fragments) : Attribute
{
    public IReadOnlyList<string> Fragments { get; } = fragments;
}

/// <summary>Runs the error watch around every test of the assembly.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        LoggedErrors.Watch();
        var declared = methodUnderTest.GetCustomAttributes<ExpectsLoggedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectsLoggedErrorAttribute>() ?? [])
            .SelectMany(a => a.Fragments);
        LoggedErrors.Begin(declared);
    }

    public override void After(MethodInfo methodUnderTest) => LoggedErrors.End();
}
