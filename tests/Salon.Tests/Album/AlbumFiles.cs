using Salon.Game.Album;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Album;

/// <summary>Photos and odd files put into an album folder for tests: plain-coloured pictures named by their moments.</summary>
internal static class AlbumFiles
{
    public static readonly DateTime Day = new(2025, 6, 14, 10, 30, 0, DateTimeKind.Local);

    /// <summary>A picture of one colour (small by default, so that tests stay quick).</summary>
    public static Texture Picture(byte shade, int width = 108, int height = 192)
    {
        var texture = new Texture(width, height);
        texture.Fill(new Color32(shade, (byte)(255 - shade), 90, 255));
        return texture;
    }

    /// <summary>Keeps a photo as the game does, thumbnail and all; returns its path.</summary>
    public static string Keep(string dataFolder, byte shade, DateTime at, int width = 108, int height = 192)
    {
        var picture = Picture(shade, width, height);
        return new PhotoAlbum(dataFolder, new Log(), Png).Keep(picture, Png.EncodePng(picture), at)
               ?? throw new InvalidOperationException("the photo was not kept");
    }

    /// <summary>Puts a photo's file into the album with no thumbnail beside it (as if copied in, or kept by an older game).</summary>
    public static string Drop(string dataFolder, byte shade, DateTime at, int width = 108, int height = 192)
    {
        var path = Path.Combine(dataFolder, PhotoAlbum.FolderName, PhotoName.At(at).FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png.EncodePng(Picture(shade, width, height)));
        return path;
    }

    /// <summary>Any file in the album folder, bytes as given.</summary>
    public static string Put(string dataFolder, string fileName, byte[] bytes)
    {
        var path = Path.Combine(dataFolder, PhotoAlbum.FolderName, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The colour a photo of this shade has (and its thumbnail, being an average of one colour).</summary>
    public static Color32 Shade(byte shade) => new(shade, (byte)(255 - shade), 90, 255);

    /// <summary>The first texel of a thumbnail as the window would upload it (thumbnails are not readable: nothing edits them).</summary>
    public static Color32 FirstTexel(Texture thumbnail)
    {
        var texels = thumbnail.UploadData;
        return new Color32(texels[0], texels[1], texels[2], texels[3]);
    }

    /// <summary>The odd files a player may find in the folder, each one that the album must skip.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> OddFiles()
    {
        var good = Png.EncodePng(Picture(40));
        var badChecksum = (byte[])good.Clone();
        badChecksum[20] ^= 0xFF; // inside the header chunk
        var huge = (byte[])good.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 20000);
        FixHeaderChecksum(huge);
        yield return ("notes.txt", "my looks"u8.ToArray());
        yield return ("holiday.png", good);
        yield return ("2025-06-01_09-00-00.png", []);
        yield return ("2025-06-01_09-00-01.png", "not a picture at all, only words"u8.ToArray());
        yield return ("2025-06-01_09-00-02.png", good[..20]);
        yield return ("2025-06-01_09-00-03.png", badChecksum);
        yield return ("2025-06-01_09-00-04.png", huge);
    }

    private static void FixHeaderChecksum(byte[] png)
    {
        // The header's checksum covers its type and its 13 bytes: recomputed here by a tiny CRC-32 of our own.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc ^ 0xFFFFFFFFu);
    }
}
