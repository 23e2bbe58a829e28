using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Salon.Game.Content.Art;
using Salon.Platform.Services;

namespace Salon.Game.Content.Cache;

/// <summary>
/// Rasterised art kept on disk between runs: one file per picture and scale, named by a hash of the SVG's bytes, the
/// scale and the rasteriser's version, so changed art or another screen size never meets a stale picture. A file
/// holds the image's size and extent, sealed with a checksum over them and the picture's name, and its texels,
/// compressed (zlib's checksum catches damaged texels). A file that does not stand for its picture (another
/// picture's, a header of another size) or cannot be read back whole is ignored, and written again when the picture
/// is next made; only regular files of the cache are opened, so a pipe or a device in its folders never blocks. The cache also keeps, per
/// scene, the art that scene asked for last time, so the next run can have it ready before the scene is built.
/// Files not used for <see cref="UnusedDays"/> days are removed. Every operation is safe from any thread, and a
/// cache that cannot be written only costs the time to rasterise again.
/// </summary>
public sealed class ArtCache
{
    public const int FormatVersion = 2;
    public const string Extension = ".art";
    public const int UnusedDays = 30;
    private const int SealedSize = 8 + 4 * 6, SealSize = 8, HeaderSize = SealedSize + SealSize;

    /// <summary>Far above the art a scene asks for (a few kilobytes of text).</summary>
    private const int MaxSceneRecordBytes = 1024 * 1024;

    // Deflate packs at most about 1032 bytes into one: a body smaller than that share of its texels is not theirs.
    private const int MostPacked = 1100;

    // Changes whenever the rasteriser would draw the same SVG differently.
    private const string RasteriserVersion = "svg-skia 5.2.3, edge bleed, whole last pixel";

    private static ReadOnlySpan<byte> Magic => "SALONART"u8;

    private readonly ConcurrentDictionary<string, string> contentHashes = new(StringComparer.Ordinal);

    public ArtCache(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    private string ScenesFolder => Path.Combine(Folder, "scenes");

    /// <summary>The file that holds (or would hold) a picture; null when its SVG cannot be read.</summary>
    public string? FileFor(ArtKey key)
    {
        var hash = ContentHash(key.Path);
        if (hash is null) return null;
        var name = string.Create(CultureInfo.InvariantCulture, $"{RasteriserVersion}|{hash}|{key.Scale:R}");
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
        return Path.Combine(Folder, digest[..32] + Extension);
    }

    public bool Contains(ArtKey key) => FileFor(key) is { } file && FileKinds.Of(file) == FileKind.Regular;

    /// <summary>
    /// The size of a stored picture, from its file's header alone (the texels are not read or checked), or null when
    /// it is not there.
    /// </summary>
    public ArtSize? TryReadSize(ArtKey key)
    {
        if (FileFor(key) is not { } file) return null;
        try
        {
            using var stream = StoredFile.OpenRegular(file, long.MaxValue, out _, out _);
            return stream is null ? null : ReadHeader(stream, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>The picture as stored, or null when it is not there or cannot be read back whole.</summary>
    public RasterImage? TryRead(ArtKey key)
    {
        if (FileFor(key) is not { } file) return null;
        try
        {
            using var opened = StoredFile.OpenRegular(file, long.MaxValue, out _, out _);
            if (opened is null || ReadHeader(opened, file) is not { } size) return null;
            using var stream = new BufferedStream(opened, 1 << 16);
            var (width, height) = (size.Width, size.Height);
            var rgba = new byte[width * height * 4];
            using (var inflate = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true))
            {
                inflate.ReadExactly(rgba);
                if (inflate.ReadByte() != -1) return null;
            }
            Touch(file);
            return new RasterImage(width, height, rgba, size.Extent.X, size.Extent.Y);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Stores a picture (replacing a damaged or older file); false when the cache cannot be written.</summary>
    public bool Write(ArtKey key, RasterImage image)
    {
        if (FileFor(key) is not { } file) return false;
        try
        {
            OwnerOnly.CreateFolder(Folder);
            using var body = new MemoryStream();
            using (var deflate = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(image.Rgba);
            var bytes = new byte[HeaderSize + body.Length];
            Magic.CopyTo(bytes);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), image.Height);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(20), image.Extent.X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(24), image.Extent.Y);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), (int)body.Length);
            Seal(bytes.AsSpan(0, SealedSize), file).CopyTo(bytes.AsSpan(SealedSize));
            body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(bytes.AsSpan(HeaderSize));
            WriteReplacing(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The art a scene asked for the last time it was built, or null when the cache has no record of it.</summary>
    public IReadOnlyList<ArtNeed>? ReadScene(string scene)
    {
        try
        {
            var bytes = StoredFile.Read(SceneFile(scene), out _, out _, MaxSceneRecordBytes);
            if (bytes is null) return null;
            var needs = new List<ArtNeed>();
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                if (line.Length == 0) continue;
                // A record this version cannot read whole is no record: the scene is built as on a first run.
                if (!ArtNeed.TryParse(line, out var need)) return null;
                needs.Add(need);
            }
            return needs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Records the art a scene asked for; false when the cache cannot be written.</summary>
    public bool WriteScene(string scene, IEnumerable<ArtNeed> needs)
    {
        try
        {
            OwnerOnly.CreateFolder(ScenesFolder);
            var text = string.Join('\n', needs.Select(n => n.ToString()).Order(StringComparer.Ordinal)) + "\n";
            WriteReplacing(SceneFile(scene), Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Every scene the cache has a record of.</summary>
    public IReadOnlyList<string> Scenes()
    {
        try
        {
            if (!Directory.Exists(ScenesFolder)) return [];
            return Directory.GetFiles(ScenesFolder, "*.txt").Select(f => Uri.UnescapeDataString(Path.GetFileNameWithoutExtension(f))).Order().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Removes the pictures nothing has used for <see cref="UnusedDays"/> days (other screen sizes, old art), and what
    /// writes cut short by an earlier run left behind.
    /// </summary>
    public int RemoveUnused(DateTime now)
    {
        static bool OwnTemp(string name) => name.Contains(Extension + ".", StringComparison.Ordinal) || name.Contains(".txt.", StringComparison.Ordinal);
        AtomicFile.ClearLeftovers(Folder, OwnTemp);
        AtomicFile.ClearLeftovers(ScenesFolder, OwnTemp);
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(Folder, "*" + Extension))
            {
                if (now - File.GetLastWriteTimeUtc(file) <= TimeSpan.FromDays(UnusedDays)) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>The header of a picture's file, or null when it is not one of ours, not this picture's or not whole.</summary>
    private static ArtSize? ReadHeader(FileStream stream, string file)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.Length < HeaderSize) return null;
        stream.ReadExactly(header);
        if (!header[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion) return null;
        if (!header[SealedSize..].SequenceEqual(Seal(header[..SealedSize], file))) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        float contentWidth = BinaryPrimitives.ReadSingleLittleEndian(header[20..]);
        float contentHeight = BinaryPrimitives.ReadSingleLittleEndian(header[24..]);
        int length = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024 || length != stream.Length - HeaderSize) return null;
        if (length < (long)width * height * 4 / MostPacked) return null;
        if (!(contentWidth > 0 && contentWidth <= width && contentHeight > 0 && contentHeight <= height)) return null;
        return new ArtSize(width, height, new System.Numerics.Vector2(contentWidth, contentHeight));
    }

    /// <summary>
    /// What binds a header to its picture: a checksum over its fields and the file's name (which names the picture),
    /// so an edited header or another picture's file under this name is not taken for this one.
    /// </summary>
    private static byte[] Seal(ReadOnlySpan<byte> fields, string file)
    {
        var name = Encoding.UTF8.GetBytes(Path.GetFileNameWithoutExtension(file));
        var sealedBytes = new byte[name.Length + fields.Length];
        name.CopyTo(sealedBytes, 0);
        fields.CopyTo(sealedBytes.AsSpan(name.Length));
        return SHA256.HashData(sealedBytes)[..SealSize];
    }

    private string SceneFile(string scene) => Path.Combine(ScenesFolder, Uri.EscapeDataString(scene) + ".txt");

    /// <summary>A hash of the SVG's bytes, read once a run; null when the file cannot be read.</summary>
    private string? ContentHash(string svgPath)
    {
        if (contentHashes.TryGetValue(svgPath, out var known)) return known;
        try
        {
            var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(svgPath)));
            contentHashes[svgPath] = hash;
            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Another thread (or another run of the game) may write the same file at the same moment: each writes a
    // temporary file of its own and renames it over, so a reader sees one whole file or the other. A cache is made
    // again when it is lost, so its files are not forced to the disk.
    private static void WriteReplacing(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes, flush: false);

    // Marks a picture as used, so it is not removed as unused.
    private static void Touch(string file)
    {
        try
        {
            if (SystemClock.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromDays(1)) File.SetLastWriteTimeUtc(file, SystemClock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>A picture of an art file (its full path) at a scale, in texels per art pixel.</summary>
public readonly record struct ArtKey(string Path, float Scale);

/// <summary>A picture's size in texels and its own extent in pixels (see <see cref="RasterImage.Extent"/>).</summary>
public readonly record struct ArtSize(int Width, int Height, System.Numerics.Vector2 Extent);

/// <summary>How a scene's art is scaled: by the world's density, the canvas's, or at a scale of its own (masks).</summary>
public enum ArtDensity { World, Canvas, Fixed }

/// <summary>
/// A piece of art a scene asks for, independent of the screen's size: the art's name, the density it is drawn at and
/// a factor on that density (for <see cref="ArtDensity.Fixed"/>, the scale itself), and when the scene wants its
/// texels (<see cref="ArtUse"/>).
/// </summary>
public readonly record struct ArtNeed(string Name, ArtDensity Density, float Factor, ArtUse Use = ArtUse.Later)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Use} {Density} {Factor:R} {Name}");

    public static bool TryParse(string line, out ArtNeed need)
    {
        need = default;
        var parts = line.Split(' ', 4);
        if (parts.Length != 4 || !Enum.TryParse<ArtUse>(parts[0], out var use) || !Enum.IsDefined(use)
            || !Enum.TryParse<ArtDensity>(parts[1], out var density) || !Enum.IsDefined(density)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float factor)
            || !(factor > 0) || !float.IsFinite(factor) || parts[3].Length == 0)
            return false;
        need = new ArtNeed(parts[3], density, factor, use);
        return true;
    }
}
