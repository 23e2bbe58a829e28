using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Salon.Platform.Services;

/// <summary>
/// Replaces a file so that a crash leaves either the old or the new content, never a mix: the bytes go to a
/// temporary file in the same folder, are flushed to the disk, and the temporary file is renamed over the old one.
/// A temporary file has a name of its own, "name.PID-RANDOM.tmp", made with an exclusive create: it never opens,
/// empties or deletes anything that was there before, and it goes again when the write fails. What a run that was
/// killed mid-write leaves is cleared by <see cref="ClearLeftovers"/> at the next start.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private const int NameAttempts = 8;

    /// <summary>A new temporary name beside <paramref name="path"/>, for a write by this process.</summary>
    public static string TempPathOf(string path) => TempPathOf(path, Environment.ProcessId);

    /// <summary>A new temporary name beside <paramref name="path"/>, as a write by the process <paramref name="processId"/> names it.</summary>
    public static string TempPathOf(string path, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{processId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}{TempSuffix}");

    /// <summary>Whether a file name is one of the temporary names of these writes.</summary>
    public static bool IsTempName(string fileName) => TempName().IsMatch(fileName);

    /// <summary>
    /// Throws the IO error when the folder cannot be written; the old file is then untouched. Without
    /// <paramref name="flush"/> the bytes are not forced to the disk first (a cache, which checks what it reads back).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flush = true)
    {
        var temp = WriteTemporary(path, bytes, flush);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes a new file the same way, but never over an existing one: false, with nothing written, when a file of
    /// that name is already there. Throws the IO error when the folder cannot be written.
    /// </summary>
    public static bool WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (File.Exists(path)) return false;
        var temp = WriteTemporary(path, bytes, flush: true);
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another writer took the name between the look and the rename.
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The bytes in a new temporary file beside the path; nothing of it is left when writing fails.</summary>
    private static string WriteTemporary(string path, ReadOnlySpan<byte> bytes, bool flush)
    {
        for (int attempt = 1; ; attempt++)
        {
            var temp = TempPathOf(path);
            FileStream stream;
            try
            {
                stream = OwnerOnly.OpenToWrite(temp, FileMode.CreateNew);
            }
            catch (IOException) when (attempt < NameAttempts && Path.Exists(temp))
            {
                continue; // the name was taken: another one
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: flush);
                }
                return temp;
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Clears what runs that ended mid-write left in <paramref name="folder"/>: the temporary files of processes that
    /// are gone (those of a live process, another run of the game among them, are its writes in progress), and the
    /// "name.tmp" files that older versions of the game wrote for the names <paramref name="ownName"/> accepts.
    /// Returns how many went; a folder that cannot be read clears nothing.
    /// </summary>
    public static int ClearLeftovers(string folder, Func<string, bool>? ownName = null)
    {
        int cleared = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var path in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                var name = Path.GetFileName(path);
                var match = TempName().Match(name);
                bool leftover = match.Success
                    ? !IsRunning(match.Groups["process"].Value)
                    : ownName is not null && ownName(name[..^TempSuffix.Length]);
                if (leftover && TryDelete(path)) cleared++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return cleared;
    }

    private static bool IsRunning(string processId)
    {
        if (!int.TryParse(processId, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return false;
        if (id == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [GeneratedRegex(@"^.+\.(?<process>\d{1,10})-[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();
}
