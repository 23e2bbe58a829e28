using System.IO.Compression;

namespace Salon.Release;

/// <summary>
/// Zips what a folder holds as the release ships it: entries in name order, each file's Unix
/// permissions in its entry (so the Mac's program keeps its run bit), deflated as small as the format allows.
/// </summary>
public static class ZipWriter
{
    // Made by Unix (3) in the high byte of "version made by" is what tells unzip tools to read these bits.
    private const int UnixFile = 0x8000, UnixFolder = 0x4000;

    public static void Write(string folder, string zipPath)
    {
        var root = new DirectoryInfo(folder);
        if (!root.Exists) throw new DirectoryNotFoundException($"{folder} is not a folder");
        using var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create);
        AddContents(zip, root, "");
    }

    private static void AddContents(ZipArchive zip, DirectoryInfo folder, string prefix)
    {
        foreach (var item in folder.EnumerateFileSystemInfos().OrderBy(i => i.Name, StringComparer.Ordinal))
        {
            if (item.LinkTarget != null) throw new IOException($"{item.FullName} is a link; the release holds none");
            if (item is DirectoryInfo sub)
            {
                Stamp(zip.CreateEntry(prefix + sub.Name + "/", CompressionLevel.NoCompression), sub, UnixFolder);
                AddContents(zip, sub, prefix + sub.Name + "/");
                continue;
            }
            var entry = zip.CreateEntry(prefix + item.Name, CompressionLevel.SmallestSize);
            Stamp(entry, item, UnixFile);
            using var source = File.OpenRead(item.FullName);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }

    private static void Stamp(ZipArchiveEntry entry, FileSystemInfo item, int kind)
    {
        entry.LastWriteTime = item.LastWriteTime;
        entry.ExternalAttributes = (kind | (int)item.UnixFileMode) << 16;
    }
}
