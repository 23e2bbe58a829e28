using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>PNG files on the disk, through an image codec.</summary>
public static class ImageFiles
{
    /// <summary>Writes the texture as a PNG file atomically (a temporary file renamed over the old one); IO errors reach the caller.</summary>
    public static void SavePng(this IImageCodec codec, Texture texture, string path) => AtomicFile.WriteAllBytes(path, codec.EncodePng(texture));

    /// <summary>The picture of a PNG file, named after the file.</summary>
    public static Texture LoadPng(this IImageCodec codec, string path) =>
        codec.DecodePng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
}
