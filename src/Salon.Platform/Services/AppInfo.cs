using System.Reflection;

namespace Salon.Platform.Services;

public static class AppInfo
{
    /// <summary>The app's identifier: names its data folder, its store page and its launcher entry.</summary>
    public const string Identifier = "com.salonstudio.salon";

    public const string DisplayName = "Salon";

    /// <summary>The program's name on the command line, as the build names the executable.</summary>
    public const string CommandName = "salon";

    /// <summary>The game's version ("1.0.0"), as the build stamps it on every assembly (Directory.Build.props).</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The game's own page on the web, as the build stamps it (Directory.Build.props).</summary>
    public static string ProjectUrl { get; } =
        typeof(AppInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "ProjectUrl")?.Value ?? "";

    private static string ReadVersion()
    {
        var assembly = typeof(AppInfo).Assembly;
        var stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(stamped))
        {
            // The build may append "+<commit>"; the player's version is the part before it.
            int metadata = stamped.IndexOf('+');
            return metadata >= 0 ? stamped[..metadata] : stamped;
        }
        var version = assembly.GetName().Version ?? new Version(0, 0, 0);
        return $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }
}
