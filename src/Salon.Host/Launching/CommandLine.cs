using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Salon.Game;
using Salon.Platform.Services;

namespace Salon.Host.Launching;

/// <summary>
/// The game's command line. Each option is one row of <see cref="Table"/>: its name, the placeholder of its value
/// (none for a switch), a line of help and what it does to the <see cref="LaunchOptions"/>. Values come as
/// "--name VALUE" or "--name=VALUE"; later occurrences win.
/// </summary>
public static partial class CommandLine
{
    public const int UsageExitCode = 2;
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 8192;

    private static readonly CommandLineOption[] Table =
    [
        new("--data-dir", "DIR", "folder for settings, unlocks, photos and the log", (o, v) => o.DataFolder = FullPath(v)),
        new("--offline", null, "run as if the machine had no network", (o, _) => o.Offline = true),
        new("--size", "WxH", $"window size in pixels (default {LaunchOptions.DefaultWindowWidth}x{LaunchOptions.DefaultWindowHeight})",
            (o, v) =>
            {
                (o.WindowWidth, o.WindowHeight) = WindowSize(v);
                o.WindowSizeChosen = true;
            }),
        new("--scene", "NAME", $"scene to start in (default {SalonGame.FirstScene})", (o, v) => o.StartScene = Name(v)),
        new("--frames", "N", "quit after N frames", (o, v) => o.FrameLimit = PositiveCount(v)),
        new("--capture", "FILE", "write a PNG of the last frame to FILE", (o, v) => o.CaptureFile = FullPath(v)),
        new("--ad-fill", "RATE", "share of advert requests that are filled, 0 to 1", (o, v) => o.AdFillRate = Share(v)),
        new("--ad-latency", "SECONDS", "how long an advert takes to load", (o, v) => o.AdLatency = Seconds(v)),
        new("--consent", "required|not-required", "whether the advert consent form is required",
            (o, v) => o.ConsentRequired = v switch
            {
                "required" => true,
                "not-required" => false,
                _ => throw new FormatException($"'{v}' is neither 'required' nor 'not-required'"),
            }),
        new("--app-open", null, "show an advert when the player comes back to the window", (o, _) => o.AppOpenRequired = true),
        new("--tour", "NAME", "play a scripted tour of the game, saving its screenshots", (o, v) => o.TourName = Name(v)),
        new("--tour-out", "DIR", $"folder for a tour's screenshots (default {LaunchOptions.DefaultTourFolder})", (o, v) => o.TourFolder = FullPath(v)),
    ];

    private const string HelpName = "--help";
    private const string VersionName = "--version";

    public static string Usage { get; } = BuildUsage();

    /// <summary>What <c>--version</c> prints: the program and its version, on one line.</summary>
    public static string VersionLine => $"{AppInfo.CommandName} {AppInfo.Version}";

    /// <summary>The line after a mistake, pointing at the help instead of printing it all.</summary>
    public static string TryHelpLine => $"Try '{AppInfo.CommandName} {HelpName}' for more information.";

    /// <summary>Reads the arguments into options, or says why they cannot be read.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is HelpName or "-h") return CommandLineResult.Help();
            if (arg == VersionName) return CommandLineResult.Version();
            int equals = arg.IndexOf('=');
            var name = equals > 0 ? arg[..equals] : arg;
            if (name is HelpName or VersionName) return CommandLineResult.Invalid($"{name} takes no value");
            var option = Array.Find(Table, o => o.Name == name);
            if (option is null)
                return CommandLineResult.Invalid(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");

            string value = "";
            if (option.Placeholder is null)
            {
                if (equals > 0) return CommandLineResult.Invalid($"{name} takes no value");
            }
            else if (equals > 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Invalid($"{name} needs a value ({option.Placeholder})");
            }

            try { option.Apply(options, value); }
            catch (FormatException e) { return CommandLineResult.Invalid($"{name} {option.Placeholder}: {e.Message}"); }
        }
        return CommandLineResult.Run(options);
    }

    /// <summary>
    /// Parses and reports as a program does: the help or the version goes to <paramref name="output"/> (exit code 0), a
    /// mistake to <paramref name="error"/> (exit code 2). Returns null with the options when the game should start.
    /// </summary>
    /// <param name="choices">The scenes and tours this host has: a start that names another is a mistake too, found
    /// here, before the game touches its data folder.</param>
    public static int? Handle(IReadOnlyList<string> args, TextWriter output, TextWriter error, out LaunchOptions options,
        StartChoices? choices = null)
    {
        var result = Parse(args);
        options = result.Options ?? new LaunchOptions();
        if (result.Error is not null) return Reject(result.Error, error);
        if (result.HelpRequested)
        {
            output.Write(Usage);
            return 0;
        }
        if (result.VersionRequested)
        {
            output.WriteLine(VersionLine);
            return 0;
        }
        if (choices?.MistakeIn(options) is { } mistake) return Reject(mistake, error);
        return null;
    }

    /// <summary>
    /// Reports a mistake in the arguments, also one found after parsing (such as a scene that does not exist): the
    /// mistake on one line, then where the help is.
    /// </summary>
    public static int Reject(string mistake, TextWriter error)
    {
        error.WriteLine($"{AppInfo.CommandName}: {mistake}");
        error.WriteLine(TryHelpLine);
        return UsageExitCode;
    }

    private static string BuildUsage()
    {
        var text = new StringBuilder($"Usage: {AppInfo.CommandName} [options]\n")
            .Append($"{AppInfo.DisplayName}, a makeover salon game: click to choose, drag the tools with the mouse.\n")
            .Append("F11 toggles fullscreen. Esc presses the close or back button on top (No in a\n")
            .Append("question) or, where none shows, asks whether to go home or to quit; Enter presses\n")
            .Append("a panel's main button (OK, Select, Yes). The window opens where you left it, as\n")
            .Append("large as you left it.\n\nOptions:\n");
        var rows = Table.Select(o => (Left: o.Placeholder is null ? o.Name : $"{o.Name} {o.Placeholder}", o.Help))
            .Append((Left: HelpName, Help: "show this help and exit"))
            .Append((Left: VersionName, Help: "show the version and exit"))
            .ToArray();
        int width = rows.Max(r => r.Left.Length) + 2;
        foreach (var (left, help) in rows) text.Append("  ").Append(left.PadRight(width)).Append(help).Append('\n');
        return text.ToString();
    }

    // ---- values ----

    private static string FullPath(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new FormatException("the path is empty");
        if (value.Contains('\0')) throw new FormatException("the path has a NUL character");
        return Path.GetFullPath(value);
    }

    private static string Name(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException("the name is empty") : value;

    private static int PositiveCount(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new FormatException($"'{value}' is not a whole number of at least 1");

    private static float Share(string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float f) && f >= 0f && f <= 1f
            ? f
            : throw new FormatException($"'{value}' is not a number from 0 to 1");

    private static float Seconds(string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float f) && f >= 0f && f <= 600f
            ? f
            : throw new FormatException($"'{value}' is not a number of seconds from 0 to 600");

    private static (int Width, int Height) WindowSize(string value)
    {
        var match = SizePattern().Match(value);
        if (!match.Success) throw new FormatException($"'{value}' is not a size like 540x960");
        bool ok = int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            & int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int h);
        if (!ok || w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
            throw new FormatException($"each side must be from {MinWindowSide} to {MaxWindowSide} pixels");
        return (w, h);
    }

    [GeneratedRegex(@"^(\d{1,9})[xX](\d{1,9})$")]
    private static partial Regex SizePattern();
}

/// <summary>The scenes a start may name and the tours it may play, as the host has them.</summary>
public sealed record StartChoices(IReadOnlyCollection<string> Scenes, IReadOnlyCollection<string> Tours)
{
    /// <summary>What is wrong with the scene or tour the options name, or null.</summary>
    public string? MistakeIn(LaunchOptions options)
    {
        if (!Scenes.Contains(options.StartScene))
            return $"--scene NAME: there is no scene named '{options.StartScene}' (scenes: {string.Join(", ", Scenes)})";
        if (options.TourName is { } tour && !Tours.Contains(tour))
            return $"--tour NAME: there is no tour named '{tour}' (tours: {string.Join(", ", Tours)})";
        return null;
    }
}

/// <summary>One option of the command line: its name, its value's placeholder (null for a switch), its help line, its effect.</summary>
public sealed record CommandLineOption(string Name, string? Placeholder, string Help, Action<LaunchOptions, string> Apply);

/// <summary>What the command line asked for: options to run with, the help, the version, or a mistake to report.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, bool HelpRequested, string? Error, bool VersionRequested = false)
{
    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);
    public static CommandLineResult Help() => new(null, true, null);
    public static CommandLineResult Version() => new(null, false, null, VersionRequested: true);
    public static CommandLineResult Invalid(string error) => new(null, false, error);
}
