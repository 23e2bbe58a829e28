using System.Runtime.InteropServices;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Host.Launching;

/// <summary>
/// Where the GL driver keeps the shaders it compiles: in a folder of the game's own cache (inside the art cache, so that
/// whatever clears the one clears the other), or nowhere when that folder cannot be written or its disk has no room. Left to itself the driver (Mesa) maps an index file in the player's
/// cache folder, and on a full disk the first touch of it ends the process with SIGBUS, before a word is said. The
/// choice goes into the environment the driver reads, so it is made before the GL context exists.
/// </summary>
public sealed record DriverShaderCache(string? Folder, string? Problem)
{
    public const string FolderName = "shaders";

    /// <summary>Below this much free room the driver keeps no cache: its index alone takes more than a megabyte.</summary>
    public const long MinRoomBytes = 64L * 1024 * 1024;

    /// <summary>Chooses for the game's cache folder; <paramref name="freeBytes"/> tells the room left on a folder's disk.</summary>
    public static DriverShaderCache Decide(string cacheFolder, Func<string, long>? freeBytes = null)
    {
        var folder = Path.Combine(cacheFolder, FolderName);
        try
        {
            OwnerOnly.CreateFolder(folder);
            long free = (freeBytes ?? FreeBytes)(folder);
            if (free < MinRoomBytes)
                return new DriverShaderCache(null, $"the cache disk has no room ({free / (1024 * 1024)} MB free at {folder})");
            Probe(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new DriverShaderCache(null, $"the cache folder {folder} cannot be written ({e.Message})");
        }
        return new DriverShaderCache(folder, null);
    }

    /// <summary>The variables the drivers read, with their values (Mesa's, under both its names, and NVIDIA's).</summary>
    public IReadOnlyList<(string Name, string Value)> Variables => Folder is { } folder
        ? [("MESA_SHADER_CACHE_DIR", folder), ("MESA_GLSL_CACHE_DIR", folder), ("__GL_SHADER_DISK_CACHE_PATH", folder)]
        : [("MESA_SHADER_CACHE_DISABLE", "true"), ("MESA_GLSL_CACHE_DISABLE", "true"), ("__GL_SHADER_DISK_CACHE", "0")];

    /// <summary>
    /// Puts the choice into the process's environment, where the driver loaded later reads it, and says in one line
    /// when there is no cache this run. A player who turned the cache off keeps it off.
    /// </summary>
    public void Apply(Log log)
    {
        if (Folder is not null && IsTrue(Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE"))) return;
        foreach (var (name, value) in Variables) Set(name, value);
        if (Problem is not null) log.Info($"The graphics driver keeps no shader cache this run: {Problem}.");
    }

    private static bool IsTrue(string? value) => value is not null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>A byte written and flushed in the folder: a read-only or full disk refuses it.</summary>
    private static void Probe(string folder)
    {
        var probe = AtomicFile.TempPathOf(Path.Combine(folder, "room"));
        try
        {
            using var stream = OwnerOnly.OpenToWrite(probe, FileMode.CreateNew);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static long FreeBytes(string folder) => new DriveInfo(folder).AvailableFreeSpace;

    // The runtime keeps its own copy of the environment on Unix: a native library reads only what setenv wrote.
    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) setenv(name, value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
