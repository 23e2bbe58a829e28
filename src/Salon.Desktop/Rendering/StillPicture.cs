using System.Numerics;
using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The picture of the frame's still layers (see <see cref="Salon.Host.Drawing.StillLayers"/>): a render target of the
/// screen's size, drawn into now and then and shown every frame as one opaque copy. It is fully opaque (drawn over the
/// camera's background), so copying it without blending gives the pixels its layers would have painted.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Whether a picture of this size can be drawn (made or remade at that size first); false when the GPU refuses one.</summary>
    public bool Ready(int width, int height)
    {
        Remade = false;
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        ScreenTarget.Unload(target);
        target = ScreenTarget.Load(width, height);
        Remade = true;
        return target.Id != 0;
    }

    /// <summary>Whether the last <see cref="Ready"/> made the picture afresh: it holds nothing yet.</summary>
    public bool Remade { get; private set; }

    /// <summary>
    /// Draws layers into the picture: <paramref name="paint"/> paints them over the background, or over the layers the
    /// picture holds when <paramref name="over"/> is set.
    /// </summary>
    public void Draw(Color background, bool over, Action paint)
    {
        Raylib.BeginTextureMode(target);
        if (!over) Raylib.ClearBackground(background);
        paint();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the picture over the whole screen being drawn, without blending.</summary>
    public void Show()
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets keep their rows bottom-up: a negative source height shows them the right way up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        ScreenTarget.Unload(target);
        target = default;
    }
}
