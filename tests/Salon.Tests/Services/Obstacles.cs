using System.Runtime.InteropServices;

namespace Salon.Tests.Services;

/// <summary>What can stand in the data folder where the game expects one of its files.</summary>
public enum Obstacle
{
    /// <summary>A named pipe: opening it to read waits for a writer that never comes.</summary>
    Pipe,
    /// <summary>A link to /dev/zero: reading it never ends.</summary>
    EndlessDevice,
    /// <summary>A regular file far larger than any the game writes.</summary>
    HugeFile,
    /// <summary>A folder (with something in it).</summary>
    Folder,
}

internal static class Obstacles
{
    /// <summary>Puts the obstacle at the path.</summary>
    public static void Place(Obstacle obstacle, string path)
    {
        switch (obstacle)
        {
            case Obstacle.Pipe:
                MakePipe(path);
                break;
            case Obstacle.EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Obstacle.HugeFile:
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(64L * 1024 * 1024);
                break;
            case Obstacle.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
        }
    }

    /// <summary>Whether what is at the path is still the obstacle that was placed (it was moved, not emptied or replaced).</summary>
    public static bool IsStill(Obstacle obstacle, string path) => obstacle switch
    {
        Obstacle.Pipe => File.Exists(path) && new FileInfo(path).Length == 0,
        Obstacle.EndlessDevice => new FileInfo(path).LinkTarget == "/dev/zero",
        Obstacle.HugeFile => new FileInfo(path).Length == 64L * 1024 * 1024,
        Obstacle.Folder => File.Exists(Path.Combine(path, "inside")),
        _ => false,
    };

    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
