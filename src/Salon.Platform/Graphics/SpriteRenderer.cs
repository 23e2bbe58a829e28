using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Graphics;

/// <summary>Draws a sprite in the world at its object's transform, tinted by a colour, in sorting order.</summary>
public sealed class SpriteRenderer : Behaviour
{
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
}
