using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>Connects the game's log to the console and to "salon.log" in the data folder.</summary>
public static class LogSinks
{
    public const string LogFileName = "salon.log";

    /// <summary>Attaches both sinks; dispose the returned file sink when the game ends.</summary>
    public static FileLogSink Attach(Log log, string dataFolder, TextWriter? output = null, TextWriter? errors = null)
    {
        var console = new ConsoleLogSink(output, errors);
        log.AddSink(console.Write);
        try { OwnerOnly.CreateFolder(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var file = new FileLogSink(Path.Combine(dataFolder, LogFileName), errors: errors);
        log.AddSink(file.Write);
        return file;
    }
}
