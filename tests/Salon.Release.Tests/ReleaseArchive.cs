/*
 * Finds the built release, reads an archive into memory and answers lookups by path. For is the
 * way in: it takes the folder and version from the lazy Release, builds the file name with
 * NameFor, and hands the file to ReadZip or ReadTarGz. Both readers give entries the same shape,
 * with no trailing slash on folders, so callers need not know the format. Archives are kept in
 * Loaded and shared between callers, so their entries and byte arrays must be treated as
 * read-only.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Salon.Release.Tests;

/// <summary>One entry of a release archive: its path inside the archive, its Unix permissions, and a file's bytes.</summary>
public sealed record ArchiveEntry(string Path, UnixFileMode Mode, bool IsFolder, byte[] Data)
{
    /// <summary>
    /// Only the owner's run bit counts: 755 has it, 644 does not.
    /// </summary>
    public bool MayRun => (Mode & UnixFileMode.UserExecute) != 0;
}

/// <summary>
/// A download as tools/release.sh leaves it in artifacts/release/ (or the folder SALON_RELEASE_DIR names), read
/// whole: a .tar.gz through the tar reader, a .zip with the Unix permissions its entries carry.
/// </summary>
public sealed class ReleaseArchive
{
    /// <summary>
    /// FindRelease runs once, on first use. If it throws, Lazy keeps the exception and throws it
    /// again on later reads.
    /// </summary>
    private static readonly Lazy<(string Folder, string Version)> Release = new(FindRelease);
    private static readonly Dictionary<string, ReleaseArchive> Loaded = [];

    public string FileName { get; }
    public IReadOnlyList<ArchiveEntry> Entries { get; }

    private ReleaseArchive(string fileName, IReadOnlyList<ArchiveEntry> entries) => (FileName, Entries) = (fileName, entries);

    public static string Version => Release.Value.Version;

    public static string NameFor(string rid) => $"salon-{Version}-{rid}{(rid.StartsWith("linux") ? ".tar.gz" : ".zip")}";

    public static ReleaseArchive For(string rid)
    {
        // The lock is held while the archive is read, so tests running in parallel load it once. A
        // failed read stores nothing, and the next call tries again.
        lock (Loaded)
        {
            if (Loaded.TryGetValue(rid, out var archive)) return archive;
            var path = Path.Combine(Release.Value.Folder, NameFor(rid));
            Assert.True(File.Exists(path), $"{path} is missing: bash tools/release.sh builds it");
            var entries = path.EndsWith(".zip") ? ReadZip(path) : ReadTarGz(path);
            return Loaded[rid] = new ReleaseArchive(Path.GetFileName(path), entries);
        }
    }

    public ArchiveEntry? Find(string path) => Entries.FirstOrDefault(e => e.Path == path);

    public ArchiveEntry File_(string path) =>
        Find(path) is { IsFolder: false } entry ? entry : throw new Xunit.Sdk.XunitException($"{FileName} holds no file {path}");

    /// <summary>
    /// A folder counts when some entry lies beneath it. The added slash keeps "Salon.app" from
    /// matching "Salon.apple/x".
    /// </summary>
    public bool HasFolder(string path) => Entries.Any(e => e.Path.StartsWith(path.TrimEnd('/') + "/", StringComparison.Ordinal));

    private static List<ArchiveEntry> ReadZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        var entries = new List<ArchiveEntry>();
        foreach (var entry in zip.Entries)
        {
            bool folder = entry.FullName.EndsWith('/');
            var data = new MemoryStream();
            if (!folder) { using var s = entry.Open(); s.CopyTo(data); }
            // The upper 16 bits hold the Unix mode, and the mask drops the file type: 0x81ED
            // becomes 0x1ED, which is 755 in octal. With those bits at zero, MayRun is false.
            var mode = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xfff);
            entries.Add(new ArchiveEntry(entry.FullName.TrimEnd('/'), mode, folder, data.ToArray()));
        }
        return entries;
    }

    private static List<ArchiveEntry> ReadTarGz(string path)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var entries = new List<ArchiveEntry>();
        while (tar.GetNextEntry() is { } entry)
        {
            var data = new MemoryStream();
            // The data is copied before the next GetNextEntry, since the gzip stream cannot go
            // back. An entry without a data stream gets an empty array.
            entry.DataStream?.CopyTo(data);
            bool folder = entry.EntryType == TarEntryType.Directory;
            // Links and other special entries stop the read, so an entry that is not a folder is a
            // regular file.
            if (!folder && entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile))
                throw new Xunit.Sdk.XunitException($"{path}: {entry.Name} is a {entry.EntryType}, not a file or folder");
            entries.Add(new ArchiveEntry(entry.Name.TrimEnd('/'), entry.Mode, folder, data.ToArray()));
        }
        return entries;
    }

    private static (string, string) FindRelease()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Salon.slnx"))) root = root.Parent;
        Assert.True(root != null, "the source tree (Salon.slnx) was not found above " + AppContext.BaseDirectory);
        var props = File.ReadAllText(Path.Combine(root.FullName, "Directory.Build.props"));
        // Without a match the group's value is empty, which the next assertion turns into a clear
        // failure.
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(version), "Directory.Build.props names no version");
        // A variable that is set but empty counts as not set.
        var folder = Environment.GetEnvironmentVariable("SALON_RELEASE_DIR") is { Length: > 0 } dir
            ? dir
            : Path.Combine(root.FullName, "artifacts", "release");
        return (folder, version);
    }
}
