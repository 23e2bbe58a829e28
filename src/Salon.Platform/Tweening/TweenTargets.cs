/*
 * Carries values between a tween and the thing it animates, with no state of its own. Read packs
 * the current value into a Vector4 when the tween begins, and punches and shakes read again before
 * each write to notice moves made by others. Write unpacks a computed value into the same
 * property. Single numbers sit in X, vectors fill from X onward and colours use all four
 * components. Neither method checks IsAlive, so a caller has to do that first.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Platform.Tweening;

/// <summary>Reads and writes a tween's property on its target, packed into a Vector4, and tells whether the target still lives.</summary>
internal static class TweenTargets
{
    /// <summary>
    /// The property decides the cast, so it must be set together with a matching target or getter;
    /// a wrong type throws InvalidCastException. A new property needs a case both here and in
    /// Write: without them Read gives zero and Write does nothing, with no error.
    /// </summary>
    public static Vector4 Read(Tween t) => t.Property switch
    {
        TweenProperty.Position => new Vector4(AsTransform(t).Position, 0),
        TweenProperty.LocalPosition => new Vector4(AsTransform(t).LocalPosition, 0),
        TweenProperty.AnchoredPosition => new Vector4(((RectTransform)t.Target!).AnchoredPosition, 0, 0),
        TweenProperty.LocalScale => new Vector4(AsTransform(t).LocalScale, 0),
        TweenProperty.LocalRotation => new Vector4(AsTransform(t).LocalRotation, 0, 0, 0),
        TweenProperty.SpriteAlpha => new Vector4(((SpriteRenderer)t.Target!).Color.A, 0, 0, 0),
        TweenProperty.ImageAlpha => new Vector4(((Image)t.Target!).Color.A, 0, 0, 0),
        TweenProperty.CanvasGroupAlpha => new Vector4(((CanvasGroup)t.Target!).Alpha, 0, 0, 0),
        TweenProperty.FillAmount => new Vector4(((Image)t.Target!).FillAmount, 0, 0, 0),
        TweenProperty.OrthographicSize => new Vector4(((Camera)t.Target!).OrthographicSize, 0, 0, 0),
        TweenProperty.Float => new Vector4(((Func<float>)t.Getter!)(), 0, 0, 0),
        TweenProperty.Vector2 => new Vector4(((Func<Vector2>)t.Getter!)(), 0, 0),
        TweenProperty.Vector3 => new Vector4(((Func<Vector3>)t.Getter!)(), 0),
        TweenProperty.Color => FromColor(((Func<Color>)t.Getter!)()),
        _ => Vector4.Zero,
    };

    public static void Write(Tween t, Vector4 v)
    {
        switch (t.Property)
        {
            case TweenProperty.Position:
            {
                var transform = AsTransform(t);
                // The position is read afresh at each write, so a single-axis tween puts back the
                // other coordinates as they are now, not as they were at the start.
                transform.Position = Merge(transform.Position, v, t.Axis);
                break;
            }
            case TweenProperty.LocalPosition:
            {
                var transform = AsTransform(t);
                transform.LocalPosition = Merge(transform.LocalPosition, v, t.Axis);
                break;
            }
            case TweenProperty.AnchoredPosition:
            {
                var rect = (RectTransform)t.Target!;
                // Widened to three components only to share Merge; the z is dropped again on the
                // next line.
                var p = Merge(new Vector3(rect.AnchoredPosition, 0), v, t.Axis);
                rect.AnchoredPosition = new Vector2(p.X, p.Y);
                break;
            }
            case TweenProperty.LocalScale: AsTransform(t).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            // The angle may pass outside 0 to 360 on the way: from 350 to 10 the path heads for
            // 370, so halfway writes 360, and the end writes exactly 10.
            case TweenProperty.LocalRotation: AsTransform(t).LocalRotation = v.X; break;
            case TweenProperty.SpriteAlpha:
            {
                var renderer = (SpriteRenderer)t.Target!;
                // Only the alpha is replaced in the colour the renderer has now, so a tint changed
                // during the fade is kept.
                renderer.Color = renderer.Color.WithAlpha(v.X);
                break;
            }
            case TweenProperty.ImageAlpha:
            {
                var image = (Image)t.Target!;
                image.Color = image.Color.WithAlpha(v.X);
                break;
            }
            case TweenProperty.CanvasGroupAlpha: ((CanvasGroup)t.Target!).Alpha = v.X; break;
            case TweenProperty.FillAmount: ((Image)t.Target!).FillAmount = v.X; break;
            case TweenProperty.OrthographicSize: ((Camera)t.Target!).OrthographicSize = v.X; break;
            case TweenProperty.Float: ((Action<float>)t.Setter!)(v.X); break;
            case TweenProperty.Vector2: ((Action<Vector2>)t.Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Vector3: ((Action<Vector3>)t.Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.Color: ((Action<Color>)t.Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    /// <summary>False once the target's scene object (or the behaviour itself) has been destroyed.</summary>
    public static bool IsAlive(object? target) => target switch
    {
        SceneObject o => !o.IsDestroyed,
        Transform transform => !transform.SceneObject.IsDestroyed,
        Behaviour b => !b.IsDestroyed && !b.SceneObject.IsDestroyed,
        _ => true,
    };

    /// <summary>The scene object a target belongs to, if it is part of a scene.</summary>
    public static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject o => o,
        Transform transform => transform.SceneObject,
        Behaviour b => b.SceneObject,
        _ => null,
    };

    /// <summary>
    /// A value tween without an owner ends up as "(no target)"; an owner outside any scene gives
    /// its own text.
    /// </summary>
    public static string NameOf(object? target) => OwnerOf(target)?.Name ?? target?.ToString() ?? "(no target)";

    /// <summary>
    /// A null target gets through the cast and fails at the member access that follows, so it must
    /// be kept out beforehand.
    /// </summary>
    private static Transform AsTransform(Tween t) => (Transform)t.Target!;

    /// <summary>
    /// Drops components a single-axis tween does not own. Moving X from (3, 4, 5) to 10 has an end
    /// value of (10, 0, 0), so halfway the blend is (6.5, 2, 2.5); only 6.5 is taken, and Y and Z
    /// stay at their current values.
    /// </summary>
    private static Vector3 Merge(Vector3 current, Vector4 v, TweenAxis axis) => axis switch
    {
        TweenAxis.X => current with { X = v.X },
        TweenAxis.Y => current with { Y = v.Y },
        _ => new Vector3(v.X, v.Y, v.Z),
    };

    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
}
