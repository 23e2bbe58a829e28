using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>
/// Where a brush stroke lands on a mask: the texel under the hit point and the square of texels around it that the
/// brush may reach, clipped to the texture. Both erasers map their hit points this way.
/// </summary>
internal readonly struct BrushWindow
{
    private BrushWindow(int centerX, int centerY, int radius, int width, int height)
    {
        CenterX = centerX;
        CenterY = centerY;
        Radius = radius;
        // In 64 bits: a centre far off the texture must not wrap round when the radius is added.
        XMin = (int)Math.Max(0L, (long)centerX - radius);
        XMax = (int)Math.Min(width - 1L, (long)centerX + radius);
        YMin = (int)Math.Max(0L, (long)centerY - radius);
        YMax = (int)Math.Min(height - 1L, (long)centerY + radius);
    }

    /// <summary>The centre texel; it may lie off the texture when the hit is near an edge.</summary>
    public int CenterX { get; }
    public int CenterY { get; }

    /// <summary>The brush radius rounded to whole texels.</summary>
    public int Radius { get; }

    /// <summary>The window, inclusive on both ends.</summary>
    public int XMin { get; }
    public int XMax { get; }
    public int YMin { get; }
    public int YMax { get; }

    public bool IsEmpty => XMin > XMax || YMin > YMax;

    public int Width => IsEmpty ? 0 : XMax - XMin + 1;
    public int Height => IsEmpty ? 0 : YMax - YMin + 1;

    /// <summary>
    /// Maps a hit point onto a texture of the given size drawn by the renderer. False when the renderer's world box
    /// does not contain the point, in which case the stroke has no effect at all.
    /// </summary>
    public static bool TryMap(SpriteRenderer renderer, Vector3 hitPoint, int width, int height, float eraserRadius,
        out BrushWindow window)
    {
        var bounds = renderer.Bounds;
        if (!bounds.Contains(hitPoint))
        {
            window = default;
            return false;
        }
        // The local point is measured against the world box's extents, as the masks were laid out for: for an
        // unrotated, unscaled mask with its pivot at the centre this maps the sprite's rectangle onto the texture.
        var local = renderer.Transform.InverseTransformPoint(hitPoint);
        var ext = bounds.Extents;
        var size = bounds.Size;
        int px = NearestInteger((local.X + ext.X) / size.X * width);
        int py = NearestInteger((local.Y + ext.Y) / size.Y * height);
        window = new BrushWindow(px, py, NearestInteger(eraserRadius), width, height);
        return true;
    }

    /// <summary>The nearest integer, halves to the even neighbour. Out-of-range values saturate and NaN gives 0.</summary>
    public static int NearestInteger(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
