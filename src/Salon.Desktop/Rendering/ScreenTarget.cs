using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The game's screen as a render target: one colour texture and no depth buffer (a 2D game draws in order, and a
/// depth buffer would only be cleared every frame for nothing).
/// </summary>
internal static class ScreenTarget
{
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete || colour == 0)
        {
            Unload(target);
            return default;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    public static void Unload(RenderTexture2D target)
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}
