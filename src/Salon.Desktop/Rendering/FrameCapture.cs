using Raylib_cs;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>Reads the game's render target back into an engine texture: the game's screen, whatever the desktop's scaling.</summary>
internal static class FrameCapture
{
    public static unsafe EngineTexture Read(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height;
            var rgba = new byte[width * height * 4];
            // A render target's rows come bottom row first, as engine textures keep them: no flip.
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // The screen is opaque; blending leaves traces of alpha that a photo must not keep.
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new EngineTexture(width, height, rgba, readable: true, name: "capture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
