using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Content.Art;
using Salon.Game.Content.Cache;
using Salon.Platform.Graphics;

namespace Salon.Game.Story.Build;

/// <summary>
/// Pictures that story mode puts together at load: choice cards with their thumbnail baked in (a lockable button has
/// no children of its own, so card and thumbnail must be one sprite), and mask sprites cropped to what they cover
/// (a cream or tattoo mask measures its progress against its whole texture, so empty margins would skew it).
/// </summary>
internal static class StoryArt
{
    /// <summary>A piece of an SVG: its file and the part of it to show, in the art's own pixels (top-left, y down).</summary>
    public readonly record struct Layer(string Art, float X, float Y, float Width, float Height);

    private const string CardArt = "ui/gameplay/choice_button_bg";
    private const float CardSize = 240f;

    // The card's picture area, in its own pixels from the top-left.
    private const float PictureX = 24f, PictureY = 20f, PictureWidth = 192f, PictureHeight = 180f;

    /// <summary>
    /// A choice card with the layers drawn one over another into its picture area, at display sharpness. The card is
    /// painted when it is first shown, not when the scene is built: most cards wait behind a choice never opened; and
    /// until its layers are read (off the frame) it is not painted at all, but shown a frame or a few later.
    /// </summary>
    public static Sprite ChoiceCard(ContentLibrary content, string key, params Layer[] layers)
    {
        float scale = content.CanvasScale;
        var card = content.Raster(CardArt, ArtDensity.Canvas);
        var texture = new Texture(card.Width, card.Height, () => PaintCard(content, card, layers, scale), "card " + key);
        var extent = card.Extent;
        return new Sprite(texture, new RectangleF(0, 0, extent.X, extent.Y), "card " + key, null, Sprite.DefaultPixelsPerUnit * scale);
    }

    private static byte[]? PaintCard(ContentLibrary content, RasterImage card, Layer[] layers, float scale)
    {
        // Every layer is asked for first, so that those not at hand are all made at once.
        var arts = layers.Select(layer => content.RasterSoon(layer.Art, ArtDensity.Canvas, Fit(layer))).ToList();
        if (arts.Contains(null)) return null;
        var pixels = (byte[])card.Rgba.Clone();
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            float fit = Fit(layer);
            var art = arts[i]!;
            // Where the layer's region lands on the card, centred in the picture area (top-left pixels).
            float left = (PictureX + (PictureWidth - layer.Width * fit) / 2f) * scale;
            float top = (PictureY + (PictureHeight - layer.Height * fit) / 2f) * scale;
            int srcLeft = (int)MathF.Round(layer.X * fit * scale);
            int srcTop = (int)MathF.Round(layer.Y * fit * scale);
            int w = (int)MathF.Round(layer.Width * fit * scale);
            int h = (int)MathF.Round(layer.Height * fit * scale);
            BlendOver(pixels, card.Width, card.Height, art, srcLeft, srcTop, w, h, (int)MathF.Round(left), (int)MathF.Round(top));
        }
        return pixels;
    }

    private static float Fit(Layer layer) => MathF.Min(PictureWidth / layer.Width, PictureHeight / layer.Height);

    /// <summary>Draws a top-left-addressed region of <paramref name="src"/> over the destination (straight alpha).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void BlendOver(byte[] dst, int dstWidth, int dstHeight, RasterImage src, int srcLeft, int srcTop,
        int width, int height, int dstLeft, int dstTop)
    {
        for (int row = 0; row < height; row++)
        {
            int sy = src.Height - 1 - (srcTop + row);
            int dy = dstHeight - 1 - (dstTop + row);
            if (sy < 0 || sy >= src.Height || dy < 0 || dy >= dstHeight) continue;
            for (int col = 0; col < width; col++)
            {
                int sx = srcLeft + col, dx = dstLeft + col;
                if (sx < 0 || sx >= src.Width || dx < 0 || dx >= dstWidth) continue;
                int s = (sy * src.Width + sx) * 4, d = (dy * dstWidth + dx) * 4;
                float a = src.Rgba[s + 3] / 255f;
                if (a <= 0f) continue;
                float da = dst[d + 3] / 255f;
                float outA = a + da * (1f - a);
                for (int c = 0; c < 3; c++)
                    dst[d + c] = (byte)MathF.Round((src.Rgba[s + c] * a + dst[d + c] * da * (1f - a)) / outA);
                dst[d + 3] = (byte)MathF.Round(outA * 255f);
            }
        }
    }

    /// <summary>
    /// A fresh mask sprite trimmed to the texels it covers (plus a small margin), and the offset in world units from
    /// the full picture's centre to the trimmed one's, so the trimmed mask can be placed where the full one would be.
    /// </summary>
    public static (Sprite Sprite, Vector2 CentreOffset) CroppedMask(ContentLibrary content, string name, int margin = 2)
    {
        var full = content.MaskSprite(name);
        var texture = full.Texture;
        var bytes = texture.PixelSpan;
        int w = texture.Width, h = texture.Height;
        var cover = TexelCoverage.Of(bytes, w, h);
        if (cover.IsEmpty) return (full, Vector2.Zero);

        int minX = Math.Max(0, cover.MinX - margin);
        int minY = Math.Max(0, cover.MinY - margin);
        int maxX = Math.Min(w - 1, cover.MaxX - 1 + margin);
        int maxY = Math.Min(h - 1, cover.MaxY - 1 + margin);
        int cw = maxX - minX + 1, ch = maxY - minY + 1;
        var cropped = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++)
            bytes.Slice(((minY + y) * w + minX) * 4, cw * 4).CopyTo(cropped.AsSpan(y * cw * 4, cw * 4));
        var trimmed = new Texture(cw, ch, cropped, readable: true, name: name);
        var offset = new Vector2((minX + cw / 2f - w / 2f) / full.PixelsPerUnit, (minY + ch / 2f - h / 2f) / full.PixelsPerUnit);
        return (new Sprite(trimmed, name), offset);
    }

    /// <summary>The share of a mask's texels that are covered (alpha above zero).</summary>
    public static float CoveredShare(Sprite mask)
    {
        var bytes = mask.Texture.PixelSpan;
        int covered = 0;
        for (int i = 3; i < bytes.Length; i += 4)
            if (bytes[i] > 0) covered++;
        return bytes.Length == 0 ? 0 : covered / (bytes.Length / 4f);
    }
}
