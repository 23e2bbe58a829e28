using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Tweening;

/// <summary>The shapes of the punch, shake and jump motions, as offsets from a rest value over progress 0..1.</summary>
internal static class TweenCurves
{
    /// <summary>
    /// Swings toward <paramref name="strength"/>, back past the rest value by up to <paramref name="elasticity"/> of
    /// that, and so on for <paramref name="swings"/> full swings, dying down linearly to rest at progress 1.
    /// </summary>
    public static Vector3 Punch(Vector3 strength, float progress, int swings, float elasticity)
    {
        if (progress == 0f || progress >= 1f) return Vector3.Zero;
        float wave = MathF.Sin(2f * MathF.PI * swings * progress);
        if (wave < 0f) wave *= elasticity;
        return strength * (wave * (1f - progress));
    }

    /// <summary>
    /// Plans a shake of <paramref name="segments"/> legs: points 0 and <paramref name="segments"/> are the rest value,
    /// the ones between alternate sides and shrink toward the end. With randomness 0 every swing reaches the full
    /// strength on every axis; with randomness 1 each axis of each swing is anywhere within its strength.
    /// </summary>
    public static float[] PlanShake(float[] points, int segments, Vector3 strength, float randomness, RandomSource random)
    {
        int needed = (segments + 1) * 3;
        if (points.Length < needed) points = new float[needed];
        Array.Clear(points, 0, needed);
        for (int k = 1; k < segments; k++)
        {
            float size = 1f - (float)k / segments;
            float side = (k & 1) == 1 ? 1f : -1f;
            for (int axis = 0; axis < 3; axis++)
            {
                float reach = 1f + (random.Range(-1f, 1f) - 1f) * randomness;
                points[k * 3 + axis] = side * size * reach * Component(strength, axis);
            }
        }
        return points;
    }

    /// <summary>The offset at a point of a planned shake: straight legs between the planned points.</summary>
    public static Vector3 Shake(float[] points, int segments, float progress)
    {
        if (!(progress > 0f) || progress >= 1f) return Vector3.Zero;
        float at = progress * segments;
        int k = Math.Min((int)at, segments - 1);
        float f = at - k;
        var from = new Vector3(points[k * 3], points[k * 3 + 1], points[k * 3 + 2]);
        var to = new Vector3(points[k * 3 + 3], points[k * 3 + 4], points[k * 3 + 5]);
        return from + (to - from) * f;
    }

    /// <summary>Height above the straight path as a share of the jump power: a parabola per hop, 0 at each landing.</summary>
    public static float JumpHeight(float progress, int jumps)
    {
        float at = progress * jumps;
        float f = at - MathF.Floor(at);
        return 4f * f * (1f - f);
    }

    /// <summary>The signed difference from one angle to another by the shortest way, in [-180, 180).</summary>
    public static float ShortestTurn(float fromDegrees, float toDegrees)
    {
        float d = (toDegrees - fromDegrees) % 360f;
        if (d >= 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
