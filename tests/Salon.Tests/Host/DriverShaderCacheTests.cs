/*
 * Checks where DriverShaderCache puts the graphics driver's shader cache, when it turns the cache
 * off, and that the choice reaches native code. Decide takes the folder and a function giving the
 * free bytes, so a full disk can be tested without filling one; Apply then sets the variables and
 * logs any problem. The last test changes the environment of the whole test process and therefore
 * has to undo it.
 */
using System.Runtime.InteropServices;
using Salon.Host.Launching;
using Salon.Platform.Core;
using Salon.Tests.Services;

namespace Salon.Tests.Host;

/// <summary>The GL driver's shader cache is kept where the game decides, or off, so a full cache disk never ends the game.</summary>
public sealed class DriverShaderCacheTests : IDisposable
{
    /// <summary>
    /// 10 GiB in bytes; the L matters, since 10 &lt;&lt; 30 does not fit in an int.
    /// </summary>
    private const long Plenty = 10L << 30;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writable_cache_folder_with_room_keeps_the_drivers_shaders_in_a_folder_of_the_games_own()
    {
        var cacheFolder = folder.File("cache/salon");

        var choice = DriverShaderCache.Decide(cacheFolder, _ => Plenty);

        var shaders = Path.Combine(cacheFolder, DriverShaderCache.FolderName);
        Assert.Equal(new DriverShaderCache(shaders, null), choice);
        Assert.Contains(("MESA_SHADER_CACHE_DIR", shaders), choice.Variables);
        // Listing a missing folder throws, so this line shows both that the folder was created and
        // that checking it for writing left nothing behind.
        Assert.Empty(Directory.GetFileSystemEntries(shaders));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_or_a_full_disk_turns_the_drivers_cache_off_with_one_line()
    {
        // A file occupies the path, so no folder can be created there, whatever rights the test
        // runs with.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the cache folder would be");
        var unwritable = DriverShaderCache.Decide(blocked, _ => Plenty);
        // 200 * 1024 is 204,800 bytes, about 0.2 MB, which the message shows as 0 MB.
        var full = DriverShaderCache.Decide(folder.File("cache"), _ => 200 * 1024);

        foreach (var choice in new[] { unwritable, full })
        {
            Assert.Null(choice.Folder);
            Assert.Contains(("MESA_SHADER_CACHE_DISABLE", "true"), choice.Variables);
        }
        Assert.Contains("cannot be written", unwritable.Problem);
        Assert.Contains("has no room (0 MB free", full.Problem);

        var log = new Log();
        full.Apply(log);
        Assert.Equal(
            [new LogLine(LogLevel.Info, $"The graphics driver keeps no shader cache this run: {full.Problem}.")], log.Lines);
    }

    [Fact]
    public void The_choice_reaches_the_environment_a_native_driver_reads()
    {
        var choice = DriverShaderCache.Decide(folder.File("cache"), _ => Plenty);
        var before = Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR");
        try
        {
            choice.Apply(new Log());

            // On Unix, .NET keeps its own copy of the environment, so
            // Environment.GetEnvironmentVariable could succeed while a native driver saw nothing.
            // Asking libc checks what the driver would read.
            Assert.Equal(choice.Folder, Marshal.PtrToStringUTF8(getenv("MESA_SHADER_CACHE_DIR")));
        }
        finally
        {
            // The native environment and .NET's copy are restored separately, since changing one
            // does not change the other. A variable that was unset before is removed, not left
            // empty.
            if (before is null) unsetenv("MESA_SHADER_CACHE_DIR");
            else setenv("MESA_SHADER_CACHE_DIR", before, 1);
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", before);
            foreach (var name in new[] { "MESA_GLSL_CACHE_DIR", "__GL_SHADER_DISK_CACHE_PATH" })
            {
                unsetenv(name);
                Environment.SetEnvironmentVariable(name, null);
            }
        }
    }

    [DllImport("libc")]
    private static extern nint getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
