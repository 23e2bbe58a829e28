using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Host.Drawing;

/// <summary>Four corners on the game's screen (pixels, origin bottom-left, y up), counter-clockwise from the bottom-left.</summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    public static ScreenQuad FromRect(RectangleF r) =>
        new(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax));

    public Vector2 this[int corner] => corner switch
    {
        0 => BottomLeft,
        1 => BottomRight,
        2 => TopRight,
        3 => TopLeft,
        _ => throw new ArgumentOutOfRangeException(nameof(corner)),
    };

    /// <summary>The point at unit coordinates of the quad: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 At(Vector2 unit) =>
        Vector2.Lerp(Vector2.Lerp(BottomLeft, BottomRight, unit.X), Vector2.Lerp(TopLeft, TopRight, unit.X), unit.Y);

    /// <summary>The part of the quad between two unit points (bottom-left and top-right of the part).</summary>
    public ScreenQuad Part(Vector2 min, Vector2 max) =>
        new(At(min), At(new Vector2(max.X, min.Y)), At(max), At(new Vector2(min.X, max.Y)));

    /// <summary>The upright box round the four corners.</summary>
    public RectangleF Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(BottomLeft.X, BottomRight.X), MathF.Min(TopRight.X, TopLeft.X));
            float maxX = MathF.Max(MathF.Max(BottomLeft.X, BottomRight.X), MathF.Max(TopRight.X, TopLeft.X));
            float minY = MathF.Min(MathF.Min(BottomLeft.Y, BottomRight.Y), MathF.Min(TopRight.Y, TopLeft.Y));
            float maxY = MathF.Max(MathF.Max(BottomLeft.Y, BottomRight.Y), MathF.Max(TopRight.Y, TopLeft.Y));
            return new RectangleF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    public float Width => Vector2.Distance(BottomLeft, BottomRight);

    public float Height => Vector2.Distance(BottomLeft, TopLeft);
}
