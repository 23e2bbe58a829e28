/*
 * Copies a texture's pixel bytes into a new array with the rows in reverse order and hands that to
 * raylib's exporter, creating the target folder first; a wrong extension or a failed export ends
 * in an IOException.
 */
using Raylib_cs;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>Writes an engine texture as a PNG file, top row first as image files have it.</summary>
internal static class PngFile
{
    public static unsafe void Write(EngineTexture texture, string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"{path}: a capture must be a .png file");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        int width = texture.Width, height = texture.Height, stride = width * 4;
        var source = texture.GetPixelBytes();
        var topDown = new byte[source.Length];
        // Row 0 of the source is the bottom one: with a height of 3, rows 0, 1, 2 land at 2, 1, 0.
        for (int y = 0; y < height; y++)
            Array.Copy(source, (height - 1 - y) * stride, topDown, y * stride, stride);
        // raylib reads through a raw pointer, so the array stays pinned until the export returns.
        fixed (byte* data = topDown)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path}: the PNG could not be written");
        }
    }
}
