using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// The game's own small files in the data folder (the preferences, the consent): read only when they are regular
/// files of a sane size, so that a pipe, a device or a runaway file in their place can neither block the start nor
/// fill the memory; and set aside, under a numbered name beside them, when they cannot be used.
/// </summary>
public static class StoredFile
{
    /// <summary>Far above any real file of the game's (they are a few kilobytes).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public const string AsideSuffix = ".corrupt-";

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>; null with no problem when there is none. A problem says what
    /// is wrong with what is there ("is a folder, not a file"), and the caller sets it aside; <paramref name="cause"/>
    /// is the exception behind it when reading failed.
    /// </summary>
    public static byte[]? Read(string path, out string? problem, out Exception? cause, int maxBytes = MaxBytes)
    {
        problem = null;
        cause = null;
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing: return null;
                case FileKind.Folder: problem = "is a folder, not a file"; return null;
                case FileKind.Special: problem = "is not a regular file"; return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = ReadAtMost(stream, maxBytes + 1);
            if (bytes.Length > maxBytes) problem = $"is larger than {maxBytes} bytes";
            return problem is null ? bytes : null;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            cause = e;
            return null;
        }
    }

    /// <summary>Text that may start with the UTF-8 byte order mark, without it.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;

    /// <summary>
    /// Sets aside a file that cannot be used, in one error line: "{what} {path} {problem}; kept it as {aside}; {outcome}.",
    /// with the exception that found the problem, if one did (or the one that stopped the setting aside).
    /// </summary>
    public static void SetAside(string path, string problem, Log log, string what, string outcome, Exception? cause = null)
    {
        try
        {
            var aside = SetAside(path);
            var line = $"{what} {path} {problem}; kept it as {aside}; {outcome}.";
            if (cause is null) log.Error(line);
            else log.Error(line, cause);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} {path} {problem}; could not keep it aside ({e.Message}); {outcome}.", e);
        }
    }

    /// <summary>Moves whatever is at the path (file, folder, pipe or link) to the first free "path.corrupt-N"; returns that name.</summary>
    public static string SetAside(string path)
    {
        for (int n = 1; ; n++)
        {
            var aside = path + AsideSuffix + n;
            if (FileKinds.Of(aside) != FileKind.Missing || IsLink(aside)) continue;
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (buffer.Length < limit)
        {
            int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (read == 0) break;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
