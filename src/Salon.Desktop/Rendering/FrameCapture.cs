using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>Reads the game's render target back into an engine texture: the game's screen, whatever the desktop's scaling.</summary>
internal static class FrameCapture
{
    private const uint OpaqueAlpha = 0xFF000000u;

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
            // The screen is opaque; blending leaves traces of alpha that a photo must not keep (a texel's alpha is its
            // top byte, read as a little-endian word).
            var texels = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
            var words = MemoryMarshal.Cast<uint, Vector<uint>>(texels);
            var opaque = new Vector<uint>(OpaqueAlpha);
            for (int i = 0; i < words.Length; i++) words[i] |= opaque;
            for (int i = words.Length * Vector<uint>.Count; i < texels.Length; i++) texels[i] |= OpaqueAlpha;
            return new EngineTexture(width, height, rgba, readable: true, name: "capture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
