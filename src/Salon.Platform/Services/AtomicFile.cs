using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>
/// Replaces a file so that a crash leaves either the old or the new content, never a mix: the bytes go to a
/// temporary file in the same folder, are flushed to the disk, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static string TempPathOf(string path) => path + TempSuffix;

    /// <summary>Throws the IO error when the folder cannot be written; the old file is then untouched.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathOf(path);
        // Whatever is left at the temporary path goes first, and the temporary file is always made new, never opened:
        // a pipe left there would block the write for ever.
        TryDelete(temp);
        try
        {
            WriteFlushed(temp, bytes);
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
        var temp = TempPathOf(path);
        TryDelete(temp);
        try
        {
            WriteFlushed(temp, bytes);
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

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Clears what an earlier run may have left at the temporary path of <paramref name="path"/>: a temporary file is
    /// not the saved state (the file is) and goes; a folder there would stop every write, so it is set aside, with
    /// one line in the log.
    /// </summary>
    public static void ClearLeftovers(string path, Log log)
    {
        var temp = TempPathOf(path);
        try
        {
            if (FileKinds.Of(temp) != FileKind.Folder)
            {
                TryDelete(temp);
                return;
            }
            var aside = StoredFile.SetAside(temp);
            log.Error($"A folder {temp} stood in the way of saving {Path.GetFileName(path)}; kept it as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"A folder {temp} stands in the way of saving {Path.GetFileName(path)} and cannot be moved ({e.Message}).", e);
        }
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
