using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Scenes.Gameplay.Shell;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes.Gameplay.Freestyle;

/// <summary>Freestyle's particles and tool animations: falling hair, the colour spray, stars, sparkles and the working tools.</summary>
internal static class FreestyleEffects
{
    private const string EffectArt = "effects/freestyle/";

    private static readonly Color Gold = Color.FromHex("#FFC857");

    /// <summary>A few cut snips that tumble down from where a tool cut; copied by the hair masks and the scissor.</summary>
    public static SceneObject HairFallTemplate(ShellStage shell)
    {
        var content = shell.Content;
        var o = shell.Engine.CreateObject("hairFall", shell.Roots.Templates);
        o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite(EffectArt + "hair_snip");
            p.SortingOrder = FreestyleSorting.HairEffect;
            p.PlayOnEnable = true;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.StartLifetime = 1.1f;
            p.LifetimeSpread = 0.3f;
            p.StartSpeed = 1.1f;
            p.SpeedSpread = 0.5f;
            p.Direction = -90f;
            p.ConeAngle = 140f;
            p.Gravity = 7f;
            p.StartSize = 0.32f;
            p.SizeSpread = 0.08f;
            p.ShapeRadius = 0.25f;
            p.SpinSpread = 240f;
        });
        return o;
    }

    /// <summary>The colour spray at the brush's tip, switched on and off by the brush while it moves over the head.</summary>
    public static ParticleSystem ColourSpray(ContentLibrary content, Transform tip)
    {
        var o = tip.SceneObject.Engine.CreateObject("colorParticle", tip);
        var spray = o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite(EffectArt + "spray_drop");
            p.SortingOrder = FreestyleSorting.Tool - 1;
            p.StartColor = Color.FromHex(FreestyleCustomer.Dyes[0].Hex);
            p.PlayOnEnable = true;
            p.Looping = true;
            p.RateOverTime = 45f;
            p.StartLifetime = 0.45f;
            p.LifetimeSpread = 0.15f;
            p.StartSpeed = 1.6f;
            p.SpeedSpread = 0.6f;
            p.Direction = 90f;
            p.ConeAngle = 70f;
            p.Gravity = 2.5f;
            p.StartSize = 0.13f;
            p.SizeSpread = 0.05f;
            p.EndSizeFactor = 1.8f;
        });
        o.SetActive(false);
        return spray;
    }

    /// <summary>The sparkles of the dial when it is let go.</summary>
    public static ParticleSystem DialSparkles(ContentLibrary content, Transform holder)
    {
        var o = holder.SceneObject.Engine.CreateObject("releaseParticle", holder);
        return o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite(EffectArt + "sparkle");
            p.SortingOrder = FreestyleSorting.Dial + 5;
            p.StartColor = Gold;
            p.StartColorSpread = Color.White;
            p.Bursts.Add(new ParticleBurst(0f, 14));
            p.Duration = 0.1f;
            p.StartLifetime = 0.55f;
            p.StartSpeed = 2.4f;
            p.SpeedSpread = 0.8f;
            p.StartSize = 0.2f;
            p.SizeSpread = 0.06f;
            p.EndSizeFactor = 0.3f;
            p.ShapeRadius = 0.3f;
        });
    }

    /// <summary>The burst of stars on a tool when its head or blade is changed (copied onto the tool, gone after 2 s).</summary>
    public static SceneObject StarsTemplate(ShellStage shell)
    {
        var content = shell.Content;
        var o = shell.Engine.CreateObject("stars", shell.Roots.Templates);
        o.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite(EffectArt + "star");
            p.SortingOrder = FreestyleSorting.Tool + 5;
            p.PlayOnEnable = true;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.Duration = 0.1f;
            p.StartLifetime = 0.8f;
            p.LifetimeSpread = 0.2f;
            p.StartSpeed = 2.6f;
            p.SpeedSpread = 0.9f;
            p.Gravity = 2f;
            p.StartSize = 0.32f;
            p.SizeSpread = 0.1f;
            p.EndSizeFactor = 0.4f;
            p.SpinSpread = 180f;
        });
        return o;
    }

    // ---- tool animations: they never move the tool object that the finger drags, at most turn it ----

    /// <summary>The scissor snaps open and shut while it works.</summary>
    public static Animator SnipAnimator(SceneObject tool, SpriteRenderer renderer, Sprite open, Sprite closed)
    {
        var animator = tool.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Frames(renderer, [closed, open], 9f));
        return animator;
    }

    /// <summary>The trimmer hums: a fast little shiver of the tool and its comb.</summary>
    public static Animator BuzzAnimator(SceneObject tool)
    {
        var animator = tool.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Wiggle(tool.Transform, 2.5f, 22f));
        return animator;
    }

    /// <summary>The blade tilts ready while held ("Open") and strokes while it shaves ("Cutting").</summary>
    public static Animator BladeAnimator(SceneObject tool, Transform blade)
    {
        var animator = tool.AddBehaviour<Animator>();
        animator.WhileOn(BladeScript.OpenFlag, Motions.Wiggle(blade, 5f, 1.5f));
        animator.WhileOn(BladeScript.CuttingFlag, Motions.Bob(blade, new Vector3(0.04f, 0.07f, 0), 8f));
        return animator;
    }

    /// <summary>The frustrated face shakes with indignation.</summary>
    public static void FaceAnimator(SceneObject face)
    {
        var animator = face.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Wiggle(face.Transform, 6f, 5f));
    }
}
