/*
 * Starts tweens on transforms, UI elements, sprites, cameras and plain values. A starter rents a
 * slot through Rent with the property, the target and the end value packed into a Vector4, then
 * passes it to Launch, which gives the handle. Punch, shake, jump and getter-based tweens fill in
 * further fields between those two calls, because beginning and writing the tween depend on them.
 * The start value is not taken here: Tween.Begin reads it through TweenTargets when the tween
 * starts running. The packing must match what TweenTargets.Read and Write use for the same
 * property.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Platform.Tweening;

/// <summary>The kinds of tween, each animating one property of one target toward an end value.</summary>
public sealed partial class Tweens
{
    public TweenHandle Move(Transform? target, Vector3 to, float duration) =>
        Launch(Rent(TweenProperty.Position, target, new Vector4(to, 0), duration), target is not null);

    /// <summary>
    /// The zeros for Y and Z never reach the target: with the X axis, Merge keeps its Y and Z as
    /// they stand at that write, so other code can move them during the tween.
    /// </summary>
    public TweenHandle MoveX(Transform? target, float x, float duration) =>
        Launch(Rent(TweenProperty.Position, target, new Vector4(x, 0, 0, 0), duration, TweenAxis.X), target is not null);

    /// <summary>
    /// The value has to sit in Y, since Merge picks the component by axis; placed in X it would be
    /// ignored and the target would head for 0.
    /// </summary>
    public TweenHandle MoveY(Transform? target, float y, float duration) =>
        Launch(Rent(TweenProperty.Position, target, new Vector4(0, y, 0, 0), duration, TweenAxis.Y), target is not null);

    public TweenHandle MoveLocal(Transform? target, Vector3 to, float duration) =>
        Launch(Rent(TweenProperty.LocalPosition, target, new Vector4(to, 0), duration), target is not null);

    public TweenHandle MoveLocalX(Transform? target, float x, float duration) =>
        Launch(Rent(TweenProperty.LocalPosition, target, new Vector4(x, 0, 0, 0), duration, TweenAxis.X), target is not null);

    public TweenHandle MoveLocalY(Transform? target, float y, float duration) =>
        Launch(Rent(TweenProperty.LocalPosition, target, new Vector4(0, y, 0, 0), duration, TweenAxis.Y), target is not null);

    public TweenHandle MoveAnchored(RectTransform? target, Vector2 to, float duration) =>
        Launch(Rent(TweenProperty.AnchoredPosition, target, new Vector4(to, 0, 0), duration), target is not null);

    public TweenHandle MoveAnchoredX(RectTransform? target, float x, float duration) =>
        Launch(Rent(TweenProperty.AnchoredPosition, target, new Vector4(x, 0, 0, 0), duration, TweenAxis.X), target is not null);

    public TweenHandle MoveAnchoredY(RectTransform? target, float y, float duration) =>
        Launch(Rent(TweenProperty.AnchoredPosition, target, new Vector4(0, y, 0, 0), duration, TweenAxis.Y), target is not null);

    /// <summary>
    /// Write ignores the axis for a scale, so the z given here is applied along with x and y.
    /// </summary>
    public TweenHandle Scale(Transform? target, Vector3 to, float duration) =>
        Launch(Rent(TweenProperty.LocalScale, target, new Vector4(to, 0), duration), target is not null);

    /// <summary>Scales to (s, s, 0), the way a scale set from two values leaves z.</summary>
    public TweenHandle Scale(Transform? target, float s, float duration) => Scale(target, new Vector3(s, s, 0), duration);

    /// <summary>Turns the local rotation about z to an angle in degrees, the shortest way round.</summary>
    public TweenHandle Rotate(Transform? target, float degrees, float duration) =>
        Launch(Rent(TweenProperty.LocalRotation, target, new Vector4(degrees, 0, 0, 0), duration), target is not null);

    /// <summary>
    /// The alpha travels in X, not in W where a whole colour keeps it, because Read and Write treat
    /// it as a single number.
    /// </summary>
    public TweenHandle Fade(SpriteRenderer? target, float alpha, float duration) =>
        Launch(Rent(TweenProperty.SpriteAlpha, target, new Vector4(alpha, 0, 0, 0), duration), target is not null);

    public TweenHandle Fade(Image? target, float alpha, float duration) =>
        Launch(Rent(TweenProperty.ImageAlpha, target, new Vector4(alpha, 0, 0, 0), duration), target is not null);

    public TweenHandle Fade(CanvasGroup? target, float alpha, float duration) =>
        Launch(Rent(TweenProperty.CanvasGroupAlpha, target, new Vector4(alpha, 0, 0, 0), duration), target is not null);

    /// <summary>
    /// The amount is not limited here: an ease that overshoots to 1.1 on the way from 0 to 1 hands
    /// 1.1 to the image.
    /// </summary>
    public TweenHandle Fill(Image? target, float amount, float duration) =>
        Launch(Rent(TweenProperty.FillAmount, target, new Vector4(amount, 0, 0, 0), duration), target is not null);

    public TweenHandle Zoom(Camera? target, float orthographicSize, float duration) =>
        Launch(Rent(TweenProperty.OrthographicSize, target, new Vector4(orthographicSize, 0, 0, 0), duration), target is not null);

    /// <summary>Swings the local position by up to <paramref name="strength"/> and comes back exactly where it started.</summary>
    public TweenHandle PunchPosition(Transform? target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalPosition, target, strength, duration, vibrato, elasticity);

    /// <summary>Swings the local scale by up to <paramref name="strength"/> and comes back exactly where it started.</summary>
    public TweenHandle PunchScale(Transform? target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalScale, target, strength, duration, vibrato, elasticity);

    /// <summary>Random swings of the local position that die down onto where it started: a camera shake.</summary>
    public TweenHandle ShakePosition(Transform? target, Vector3 strength, float duration, int vibrato = 10, float randomness = 0.5f)
    {
        // The end value stays zero because a shake does not use it: offsets are added to the rest
        // value that Begin reads.
        var t = Rent(TweenProperty.LocalPosition, target, Vector4.Zero, duration, motion: TweenMotion.Shake);
        t.Strength = strength;
        // The vibrato is legs per second, with durations under 0.1 s counted as 0.1 s: 10 over 0.5
        // s gives 5 legs, and over 0.25 s gives 2.5, rounded to 2. At least 2 are needed, as
        // PlanShake only displaces points between the first and the last.
        t.Count = Math.Max(2, (int)MathF.Round(vibrato * Math.Max(duration, 0.1f), MidpointRounding.ToEven));
        // At 0.5 a swing reaches between nothing and its full strength; above 1 it could exceed
        // the strength on the opposite side.
        t.Shape = Math.Clamp(randomness, 0f, 1f);
        // Linear replaces the default ease so that all legs last equally long; SetEase on the
        // handle can still change it.
        t.Ease = Ease.Linear;
        return Launch(t, target is not null);
    }

    /// <summary>Hops <paramref name="jumps"/> times, each up to <paramref name="power"/> above the path, and lands on the end position.</summary>
    public TweenHandle Jump(Transform? target, Vector3 to, float power, int jumps, float duration)
    {
        var t = Rent(TweenProperty.Position, target, new Vector4(to, 0), duration, motion: TweenMotion.Jump);
        t.JumpPower = power;
        // Zero hops would leave the path flat. With 2 hops and power 3, progress 0.25 is the top
        // of the first hop, 3 above the path, and progress 0.5 is a landing.
        t.Count = Math.Max(1, jumps);
        t.Ease = Ease.Linear;
        return Launch(t, target is not null);
    }

    /// <summary>Animates any float through a getter and a setter.</summary>
    public TweenHandle Value(Func<float> getter, Action<float> setter, float to, float duration, object? owner = null)
    {
        // The owner may be null, as values move through the delegates; it only ties the tween to
        // an object whose life and name can be looked up.
        var t = Rent(TweenProperty.Float, owner, new Vector4(to, 0, 0, 0), duration);
        t.Getter = getter;
        t.Setter = setter;
        // Passes true whatever the owner is, because a missing owner does not mean there is
        // nothing to animate.
        return Launch(t, true);
    }

    public TweenHandle Value(Func<Color> getter, Action<Color> setter, Color to, float duration, object? owner = null)
    {
        // Red, green, blue and alpha go to X, Y, Z and W, the order FromColor uses, so start and
        // end values blend channel by channel.
        var t = Rent(TweenProperty.Color, owner, new Vector4(to.R, to.G, to.B, to.A), duration);
        t.Getter = getter;
        t.Setter = setter;
        return Launch(t, true);
    }

    private TweenHandle Punch(TweenProperty property, Transform? target, Vector3 strength, float duration, int vibrato, float elasticity)
    {
        var t = Rent(property, target, Vector4.Zero, duration, motion: TweenMotion.Punch);
        t.Strength = strength;
        // Unlike a shake's legs, these are full swings over the whole duration, however long it
        // is. With 10 swings the first peak comes at progress 0.025 and reaches 97.5% of the
        // strength.
        t.Count = Math.Max(1, vibrato);
        // Scales only the half-swings past the rest value: 0 removes them, 1 leaves them as strong
        // as the forward ones.
        t.Shape = Math.Clamp(elasticity, 0f, 1f);
        t.Ease = Ease.Linear;
        return Launch(t, target is not null);
    }
}
