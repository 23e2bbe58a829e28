/*
 * Builds the shell's short-lived effects, each configured in code on a new scene object. The tap
 * ring and desk sparkle go under the shared templates root and are returned as scene objects,
 * ready for copying. The poke burst and frame stars hang from a parent the caller supplies, while
 * the confetti has a fixed place in the world; these three return their ParticleSystem so that the
 * caller can play it.
 */
using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes.Gameplay.Shell;

/// <summary>The shell's effects: the tap ring, the desk sparkle, the poke burst, the task confetti and the frame stars.</summary>
public static class ShellEffects
{
    private static readonly Color Rose = Color.FromHex("#F26B8A");
    /// <summary>
    /// Gold colours both the desk sparkle and the frame stars, so a change here shows in both; the
    /// other tints serve one effect each.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC857");
    private static readonly Color Coral = Color.FromHex("#FF8A72");
    private static readonly Color Mint = Color.FromHex("#A8E6CF");

    /// <summary>The ring under every touch (a template under the scene's templates).</summary>
    public static SceneObject TapRing(ShellRoots roots)
    {
        var ring = WorldSprites.Sprite(roots.Templates, "TapRing", roots.Content.Sprite("effects/tap_ring"), Vector2.Zero, GamePlaySorting.TapEffect);
        // The effect animates the renderer it sits on, growing it from 0.35 to 1.1 scale over 0.45
        // seconds.
        ring.SceneObject.AddBehaviour<PopEffect>(p => { p.picture = ring; p.fromScale = 0.35f; p.toScale = 1.1f; p.duration = 0.45f; });
        return ring.SceneObject;
    }

    /// <summary>A puff of sparkles copied onto a desk item when it is pressed.</summary>
    public static SceneObject DeskSparkle(ShellRoots roots)
    {
        var sparkle = roots.Engine.CreateObject("DeskSparkle", roots.Templates);
        // A copy that keeps this local offset under a desk item starts half a unit above the
        // item's origin.
        sparkle.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        sparkle.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = roots.Content.Sprite("effects/shell/sparkle");
            p.SortingOrder = GamePlaySorting.ReceptionEffects;
            p.StartColor = Gold;
            p.StartColorSpread = Color.White;
            p.StartSize = 0.28f;
            p.SizeSpread = 0.1f;
            // A factor of the starting size, not a size itself: 0.28 shrinks to about 0.08 by the
            // end of a sparkle's life.
            p.EndSizeFactor = 0.3f;
            p.StartSpeed = 1.6f;
            p.SpeedSpread = 0.6f;
            p.StartLifetime = 0.55f;
            p.Direction = 90f;
            p.ConeAngle = 150f;
            p.Bursts.Add(new ParticleBurst(0f, 7));
            // A copy bursts as soon as it becomes active, so whoever spawns it needs no separate
            // call to play it.
            p.PlayOnEnable = true;
        });
        return sparkle;
    }

    /// <summary>The burst where the receptionist is poked.</summary>
    public static ParticleSystem HitBurst(ShellRoots roots, SceneObject parent)
    {
        // No position is set here, so the code that plays the burst has to move it to the poked
        // spot first.
        var o = roots.Engine.CreateObject("HitParticle", parent);
        return o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = roots.Content.Sprite("effects/shell/star");
            p.SortingOrder = GamePlaySorting.ReceptionEffects;
            p.StartColor = Color.White;
            p.StartColorSpread = Coral;
            p.StartSize = 0.3f;
            p.SizeSpread = 0.1f;
            p.EndSizeFactor = 0.4f;
            p.StartSpeed = 2.6f;
            p.SpeedSpread = 0.8f;
            p.StartLifetime = 0.5f;
            p.Gravity = 3f;
            p.SpinSpread = 360f;
            p.Bursts.Add(new ParticleBurst(0f, 9));
        });
    }

    /// <summary>Confetti that rains over the customer when a task is completed.</summary>
    public static ParticleSystem TaskConfetti(ShellRoots roots)
    {
        // The emitter sits high above the world's origin, so the pieces fall through the view from
        // the top.
        var o = WorldSprites.Empty(roots.World, "TaskParticles", new Vector2(0f, 5.3f));
        return o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = roots.Content.Sprite("effects/shell/confetti");
            // Five above the frame stars' order, so confetti draws over both the picture frame and
            // its stars.
            p.SortingOrder = GamePlaySorting.PhotoFrame + 10;
            p.StartColor = Rose;
            p.StartColorSpread = Mint;
            p.StartSize = 0.3f;
            p.SizeSpread = 0.08f;
            p.StartSpeed = 2.5f;
            p.SpeedSpread = 1.5f;
            p.StartLifetime = 2.6f;
            p.LifetimeSpread = 0.5f;
            p.Gravity = 2.2f;
            // Opposite to the desk sparkle's 90, this sends the pieces downwards.
            p.Direction = 270f;
            p.ConeAngle = 120f;
            p.ShapeRadius = 2.8f;
            p.SpinSpread = 540f;
            p.Bursts.Add(new ParticleBurst(0f, 45));
            p.Bursts.Add(new ParticleBurst(0.25f, 35));
            // Must outlast the second burst at 0.25 seconds, or only 45 of the 80 pieces would
            // appear.
            p.Duration = 0.5f;
        });
    }

    /// <summary>Gold stars that fly out of the picture frame as it settles.</summary>
    public static ParticleSystem FrameStars(ShellRoots roots, SceneObject frame)
    {
        // As a child of the frame, the emitter follows it as it slides in, and the stars start
        // from wherever it settles.
        var o = roots.Engine.CreateObject("FrameParticle", frame);
        return o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = roots.Content.Sprite("effects/shell/star");
            p.SortingOrder = GamePlaySorting.PhotoFrame + 5;
            p.StartColor = Color.White;
            p.StartColorSpread = Gold;
            p.StartSize = 0.42f;
            p.SizeSpread = 0.15f;
            p.EndSizeFactor = 0.5f;
            p.StartSpeed = 3.8f;
            p.SpeedSpread = 1.2f;
            p.StartLifetime = 0.9f;
            // Spreads the starting points around the frame's middle, so the 18 stars do not all
            // leave from one point.
            p.ShapeRadius = 1.2f;
            p.SpinSpread = 270f;
            p.Bursts.Add(new ParticleBurst(0f, 18));
        });
    }
}
