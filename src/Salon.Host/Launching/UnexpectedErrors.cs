using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Host.Launching;

/// <summary>
/// The last word on an error that nothing else caught, in the main loop or on any other thread: it goes to the log,
/// whose file keeps its type and stack trace and whose terminal line says it in one line, and the process ends with
/// <see cref="ExitCode"/>, without the runtime's own report of many lines.
/// </summary>
public sealed class UnexpectedErrors : IDisposable
{
    /// <summary>The exit code of a game stopped by an error of its own (a start that cannot be made ends with 1).</summary>
    public const int ExitCode = 70;

    private readonly Log log;
    private readonly FileLogSink? logFile;
    private readonly Action<int> exit;

    /// <summary>Watches for errors no thread caught from now until disposed.</summary>
    /// <param name="exit">Ends the process after an error on another thread (tests hand in a recorder).</param>
    public UnexpectedErrors(Log log, FileLogSink? logFile, Action<int>? exit = null)
    {
        this.log = log;
        this.logFile = logFile;
        this.exit = exit ?? Environment.Exit;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Logs an error that stops the game; returns the exit code the process ends with.</summary>
    public int Report(Exception error)
    {
        log.Error(LineFor(error), error);
        return ExitCode;
    }

    /// <summary>What the terminal and the log say: one line, with where the details are when the log file is written.</summary>
    public string LineFor(Exception error)
    {
        var what = $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" ");
        var details = logFile is { IsWriting: true } file ? $"; the details are in {file.Path}" : "";
        return $"The game stopped on an unexpected error ({what}){details}.";
    }

    /// <summary>An error no thread caught: the runtime ends the process once this returns, so it is ended here first.</summary>
    internal void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        var error = args.ExceptionObject as Exception ?? new InvalidOperationException($"A thread stopped on {args.ExceptionObject}.");
        exit(Report(error));
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
