using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Graphics;

/// <summary>Draws a sprite in the world at its object's transform, tinted by a colour, in sorting order.</summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>None: nothing is drawn until a picture is given (a photo not yet taken).</summary>
    [OptionalLink]
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    /// <summary>The four world corners of the drawn quad: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (Sprite is null)
        {
            var p = Transform.Position;
            corners.Fill(p);
            return;
        }
        var size = Sprite.WorldSize;
        var min = -Sprite.Pivot * size;
        var max = min + size;
        corners[0] = Transform.TransformPoint(new Vector3(min.X, min.Y, 0));
        corners[1] = Transform.TransformPoint(new Vector3(max.X, min.Y, 0));
        corners[2] = Transform.TransformPoint(new Vector3(max.X, max.Y, 0));
        corners[3] = Transform.TransformPoint(new Vector3(min.X, max.Y, 0));
    }

    /// <summary>The axis-aligned world box of the drawn quad (no depth).</summary>
    public Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = Vector3.Min(Vector3.Min(c[0], c[1]), Vector3.Min(c[2], c[3]));
            var max = Vector3.Max(Vector3.Max(c[0], c[1]), Vector3.Max(c[2], c[3]));
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Whether the sprite paints the world point: inside the drawn quad, on a texel whose alpha is at least
    /// <paramref name="minAlpha"/> (flips included, tint ignored).
    /// </summary>
    public bool PaintsAt(Vector2 world, byte minAlpha = 128)
    {
        if (Sprite is null) return false;
        var local = Vector2.Transform(world, Transform.WorldToLocal);
        var size = Sprite.WorldSize;
        var share = local / size + Sprite.Pivot;
        if (share.X < 0 || share.Y < 0 || share.X >= 1 || share.Y >= 1) return false;
        if (FlipX) share.X = 1 - share.X;
        if (FlipY) share.Y = 1 - share.Y;
        var rect = Sprite.Rect;
        int x = Math.Clamp((int)(rect.X + share.X * rect.Width), 0, Sprite.Texture.Width - 1);
        int y = Math.Clamp((int)(rect.Y + share.Y * rect.Height), 0, Sprite.Texture.Height - 1);
        // A picture whose texels are not there yet (being read off the frame) is not drawn, so paints nowhere.
        var texels = Sprite.Texture.UploadData;
        int alpha = (y * Sprite.Texture.Width + x) * 4 + 3;
        return alpha < texels.Length && texels[alpha] >= minAlpha;
    }
}
