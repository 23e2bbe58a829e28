using Raylib_cs;
using Salon.Game.Content;
using Salon.Platform.Core;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Window;

/// <summary>The window's icon: the game's own icon, as the desktop's launcher shows it too.</summary>
internal static class WindowIcon
{
    private const string Art = "ui/icons/app_icon";

    public static unsafe void Set(ContentLibrary content, Log log)
    {
        EngineTexture texture;
        try { texture = content.LastingSprite(Art).Texture; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"The window icon could not be loaded ({e.Message}).", e);
            return;
        }
        int width = texture.Width, height = texture.Height, stride = width * 4;
        // Icons are read top row first; engine textures keep the bottom row first.
        var pixels = texture.UploadData;
        if (pixels.Length != stride * height)
        {
            log.Error("The window icon could not be loaded (its picture has no texels).");
            return;
        }
        var topDown = new byte[pixels.Length];
        for (int y = 0; y < height; y++)
            pixels.Slice((height - 1 - y) * stride, stride).CopyTo(topDown.AsSpan(y * stride, stride));
        fixed (byte* data = topDown)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
        // The window keeps its own copy; the texels can be fetched again should anything draw the icon.
        texture.DropPixels();
    }
}
