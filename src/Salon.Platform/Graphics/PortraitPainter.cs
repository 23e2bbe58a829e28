using System.Numerics;

namespace Salon.Platform.Graphics;

/// <summary>
/// Paints a portrait's sprites on the CPU (the headless host's portraits): each sprite's texels mapped over its four
/// corners, nearest texel, its tint multiplied in and blended over what is below; the picture is opaque.
/// </summary>
public static class PortraitPainter
{
    public static Texture Paint(PortraitRequest request, IReadOnlyList<PortraitSprite> sprites)
    {
        int width = request.Width, height = request.Height;
        var picture = new byte[width * height * 4];
        var background = (Color32)request.Background;
        for (int i = 0; i < picture.Length; i += 4)
        {
            picture[i] = background.R;
            picture[i + 1] = background.G;
            picture[i + 2] = background.B;
            picture[i + 3] = 255;
        }
        foreach (var sprite in sprites) PaintOne(picture, width, height, sprite);
        return new Texture(width, height, picture, readable: true, name: "portrait");
    }

    private static void PaintOne(byte[] picture, int width, int height, in PortraitSprite sprite)
    {
        var texture = sprite.Texture;
        var texels = texture.UploadData;
        int tw = texture.Width, th = texture.Height;
        if (tw == 0 || th == 0 || texels.Length != tw * th * 4) return;

        // A point of the quad is BottomLeft + s * across + t * up, s and t from 0 to 1.
        var origin = sprite.BottomLeft;
        var across = sprite.BottomRight - origin;
        var up = sprite.TopLeft - origin;
        float det = across.X * up.Y - across.Y * up.X;
        if (MathF.Abs(det) < 1e-6f) return;

        var min = Vector2.Min(Vector2.Min(sprite.BottomLeft, sprite.BottomRight), Vector2.Min(sprite.TopRight, sprite.TopLeft));
        var max = Vector2.Max(Vector2.Max(sprite.BottomLeft, sprite.BottomRight), Vector2.Max(sprite.TopRight, sprite.TopLeft));
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y));
        if (x0 > x1 || y0 > y1) return;

        var tint = sprite.Colour;
        var rect = sprite.Texels;
        // s and t move by these for each pixel to the right.
        float dsdx = up.Y / det, dtdx = -across.Y / det;
        for (int y = y0; y <= y1; y++)
        {
            var d = new Vector2(x0 + 0.5f, y + 0.5f) - origin;
            float s = (d.X * up.Y - d.Y * up.X) / det;
            float t = (across.X * d.Y - across.Y * d.X) / det;
            int row = y * width;
            for (int x = x0; x <= x1; x++, s += dsdx, t += dtdx)
            {
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                int tx = Math.Clamp((int)MathF.Floor(rect.X + s * rect.Width), 0, tw - 1);
                int ty = Math.Clamp((int)MathF.Floor(rect.Y + t * rect.Height), 0, th - 1);
                int from = (ty * tw + tx) * 4;
                float a = texels[from + 3] / 255f * tint.A;
                if (a <= 0f) continue;
                int to = (row + x) * 4;
                picture[to] = Blend(texels[from] * tint.R, picture[to], a);
                picture[to + 1] = Blend(texels[from + 1] * tint.G, picture[to + 1], a);
                picture[to + 2] = Blend(texels[from + 2] * tint.B, picture[to + 2], a);
            }
        }
    }

    private static byte Blend(float source, byte below, float alpha) =>
        (byte)Math.Clamp(MathF.Round(source * alpha + below * (1f - alpha)), 0f, 255f);
}
