using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Files the game reads but did not just write (the preferences, the consent, the album's photos and thumbnails, the
/// art cache): read only when they are regular files of a sane size, so that a pipe, a device or a runaway file in
/// their place can neither block the game nor fill the memory; and the game's own small files set aside, under a
/// numbered name beside them, when they cannot be used.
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
        using var stream = OpenRegular(path, maxBytes, out problem, out cause);
        if (stream is null) return null;
        try
        {
            var bytes = ReadAtMost(stream, maxBytes + 1);
            if (bytes.Length <= maxBytes) return bytes;
            problem = TooLarge(maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            cause = e;
        }
        return null;
    }

    /// <summary>
    /// The file at <paramref name="path"/> opened to read, when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. What is there is looked at before it is opened, so that a pipe or a device in
    /// a file's place never blocks the game nor feeds it without end. Null with no problem when nothing is there;
    /// null with a problem (as <see cref="Read"/> gives it) when what is there cannot be read as a file.
    /// </summary>
    public static FileStream? OpenRegular(string path, long maxBytes, out string? problem, out Exception? cause)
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
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (stream.Length <= maxBytes) return stream;
            stream.Dispose();
            problem = TooLarge(maxBytes);
            return null;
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

    private static string TooLarge(long maxBytes) => $"is larger than {maxBytes} bytes";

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

    /// <summary>
    /// At most <paramref name="limit"/> bytes from the stream's position on. A file's length is known, so its bytes go
    /// straight into one array of that size; one that grows while it is read is read on to the limit.
    /// </summary>
    public static byte[] ReadAtMost(Stream stream, int limit)
    {
        long left = stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : limit;
        var bytes = new byte[(int)Math.Min(left, limit)];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length) return bytes[..read];
        if (read == limit) return bytes;
        var rest = new MemoryStream();
        rest.Write(bytes);
        var chunk = new byte[16 * 1024];
        while (rest.Length < limit)
        {
            int more = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - rest.Length));
            if (more == 0) break;
            rest.Write(chunk, 0, more);
        }
        return rest.Length == read ? bytes : rest.ToArray();
    }
}
