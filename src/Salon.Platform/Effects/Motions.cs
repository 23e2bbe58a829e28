using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.Effects;

/// <summary>The motions the game's animators are made of.</summary>
public static class Motions
{
    /// <summary>Rocks the local rotation by up to <paramref name="degrees"/> either way (held at rest with less motion: a shake).</summary>
    public static AnimatorMotion Wiggle(Transform target, float degrees, float hertz) => new WiggleMotion(target, degrees, hertz);

    /// <summary>Moves the local position to and fro along <paramref name="offset"/> (held at rest with less motion: a shake).</summary>
    public static AnimatorMotion Bob(Transform target, Vector3 offset, float hertz) => new BobMotion(target, offset, hertz);

    /// <summary>Breathes the local scale by up to <paramref name="amount"/> of itself (held at rest with less motion).</summary>
    public static AnimatorMotion Pulse(Transform target, float amount, float hertz) => new PulseMotion(target, amount, hertz);

    /// <summary>Shows the sprites in turn, <paramref name="framesPerSecond"/> a second, looping.</summary>
    public static AnimatorMotion Frames(SpriteRenderer target, IReadOnlyList<Sprite> frames, float framesPerSecond) =>
        new FramesMotion(target, frames, framesPerSecond);

    /// <summary>Shows another sprite while it runs.</summary>
    public static AnimatorMotion Show(SpriteRenderer target, Sprite sprite) => new FramesMotion(target, new[] { sprite }, 1f);

    /// <summary>Keeps an object active while it runs.</summary>
    public static AnimatorMotion Activate(SceneObject target) => new ActivateMotion(target);

    private sealed class WiggleMotion(Transform target, float degrees, float hertz) : AnimatorMotion
    {
        private float rest;
        protected internal override void Begin() => rest = target.LocalRotation;
        protected internal override void Apply(float time) =>
            target.LocalRotation = target.SceneObject.Engine.LessMotion ? rest : rest + degrees * MathF.Sin(MathF.Tau * hertz * time);
        protected internal override void End() => target.LocalRotation = rest;
    }

    private sealed class BobMotion(Transform target, Vector3 offset, float hertz) : AnimatorMotion
    {
        private Vector3 rest;
        protected internal override void Begin() => rest = target.LocalPosition;
        protected internal override void Apply(float time) =>
            target.LocalPosition = target.SceneObject.Engine.LessMotion ? rest : rest + offset * MathF.Sin(MathF.Tau * hertz * time);
        protected internal override void End() => target.LocalPosition = rest;
    }

    private sealed class PulseMotion(Transform target, float amount, float hertz) : AnimatorMotion
    {
        private Vector3 rest;
        protected internal override void Begin() => rest = target.LocalScale;
        protected internal override void Apply(float time) =>
            target.LocalScale = target.SceneObject.Engine.LessMotion
                ? rest
                : rest * (1f + amount * 0.5f * (1f - MathF.Cos(MathF.Tau * hertz * time)));
        protected internal override void End() => target.LocalScale = rest;
    }

    private sealed class FramesMotion(SpriteRenderer target, IReadOnlyList<Sprite> frames, float framesPerSecond) : AnimatorMotion
    {
        /// <summary>
        /// Null when the renderer had no sprite at the start, and End then puts that null back.
        /// </summary>
        private Sprite? rest;
        protected internal override void Begin() => rest = target.Sprite;
        protected internal override void Apply(float time)
        {
            // Guards the remainder below, which would throw on a count of zero.
            if (frames.Count == 0) return;
            // The cast drops the fraction and the remainder loops: with 4 frames at 10 a second,
            // 0.25 s gives index 2 and 0.45 s gives 4, which wraps to 0. A single sprite, as Show
            // passes, stays at index 0.
            int i = (int)(time * framesPerSecond) % frames.Count;
            target.Sprite = frames[i];
        }
        protected internal override void End() => target.Sprite = rest;
    }

    private sealed class ActivateMotion(SceneObject target) : AnimatorMotion
    {
        private bool rest;
        protected internal override void Begin() => rest = target.ActiveSelf;
        /// <summary>
        /// Checked on each call, so an object that other code switches off comes back on at the
        /// next Apply, while one already on gets no repeated SetActive call.
        /// </summary>
        protected internal override void Apply(float time) { if (!target.ActiveSelf) target.SetActive(true); }
        /// <summary>
        /// An object that was already active before the motion stays active after it.
        /// </summary>
        protected internal override void End() => target.SetActive(rest);
    }
}
