/*
 * Stores a box as centre and size, deriving its corners on each read for both tests to compare
 * axis by axis.
 */
using System.Numerics;

namespace Salon.Platform.Graphics;

/// <summary>An axis-aligned box in world space. Containment is inclusive on every face.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners are not sorted: min.X 3 with max.X 1 gives width -2, and Contains then rejects every
    /// point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        // Spans must meet on all three axes; X spans 0..1 and 1..2 do, at 1.
        var a0 = Min; var a1 = Max; var b0 = other.Min; var b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }
}
