using System.Numerics;

namespace Salon.Platform.Physics;

/// <summary>
/// A collider's box in the world: a centre and two half-extent edges. Under a turned parent with uneven scale the
/// box becomes a parallelogram, which the tests below handle exactly. A box without area (size or scale 0 on an
/// axis) touches nothing and contains no point.
/// </summary>
internal readonly struct BoxShape
{
    private const float MinArea = 1e-12f;

    public readonly Vector2 Center;
    public readonly Vector2 HalfU;
    public readonly Vector2 HalfV;
    public readonly Vector2 Min;
    public readonly Vector2 Max;

    public BoxShape(Vector2 center, Vector2 halfU, Vector2 halfV)
    {
        Center = center;
        HalfU = halfU;
        HalfV = halfV;
        var reach = Vector2.Abs(halfU) + Vector2.Abs(halfV);
        Min = center - reach;
        Max = center + reach;
    }

    /// <summary>The box of <paramref name="size"/> around <paramref name="offset"/> in a local space, taken to the world.</summary>
    public static BoxShape FromLocal(Vector2 offset, Vector2 size, Matrix3x2 localToWorld)
    {
        var half = size * 0.5f;
        var center = Vector2.Transform(offset, localToWorld);
        var u = Vector2.TransformNormal(new Vector2(half.X, 0), localToWorld);
        var v = Vector2.TransformNormal(new Vector2(0, half.Y), localToWorld);
        return new BoxShape(center, u, v);
    }

    public bool HasArea => MathF.Abs(Cross(HalfU, HalfV)) > MinArea;

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        float area = Cross(HalfU, HalfV);
        if (MathF.Abs(area) <= MinArea) return false;
        // The point in the box's own coordinates, where the box is [-1, 1] on both axes.
        var d = point - Center;
        float a = Cross(d, HalfV) / area;
        float b = Cross(HalfU, d) / area;
        const float edge = 1f + 1e-5f;
        return MathF.Abs(a) <= edge && MathF.Abs(b) <= edge;
    }

    /// <summary>Separating-axis test; boxes that only touch along an edge overlap.</summary>
    public bool Overlaps(in BoxShape other)
    {
        if (Max.X < other.Min.X || other.Max.X < Min.X || Max.Y < other.Min.Y || other.Max.Y < Min.Y) return false;
        if (!HasArea || !other.HasArea) return false;
        var d = other.Center - Center;
        return !Separates(Perpendicular(HalfU), d, other)
            && !Separates(Perpendicular(HalfV), d, other)
            && !Separates(Perpendicular(other.HalfU), d, other)
            && !Separates(Perpendicular(other.HalfV), d, other);
    }

    /// <summary>The four corners, counter-clockwise for an unmirrored box, starting at the local bottom-left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        corners[0] = Center - HalfU - HalfV;
        corners[1] = Center + HalfU - HalfV;
        corners[2] = Center + HalfU + HalfV;
        corners[3] = Center - HalfU + HalfV;
    }

    private bool Separates(Vector2 axis, Vector2 centerOffset, in BoxShape other)
    {
        float reach = MathF.Abs(Vector2.Dot(HalfU, axis)) + MathF.Abs(Vector2.Dot(HalfV, axis))
                      + MathF.Abs(Vector2.Dot(other.HalfU, axis)) + MathF.Abs(Vector2.Dot(other.HalfV, axis));
        float distance = MathF.Abs(Vector2.Dot(centerOffset, axis));
        return distance > reach * (1f + 1e-6f);
    }

    private static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
