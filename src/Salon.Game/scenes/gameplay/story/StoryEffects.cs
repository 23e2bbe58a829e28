using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes.Gameplay.Story;

/// <summary>Story mode's particle effects and the little motions behind its animator flags.</summary>
internal static class StoryEffects
{
    private static readonly Color HairBrown = Color.FromHex("#5A3825");

    /// <summary>A few clipped hair ends that fall from where the tool trims (a template: each copy bursts once).</summary>
    public static SceneObject HairFall(ContentLibrary content, SceneObject parent, int sortingOrder)
    {
        var o = parent.Engine.CreateObject("HairFall", parent);
        o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite("story/hair_clipping");
            p.SortingOrder = sortingOrder;
            p.StartColor = HairBrown;
            p.StartColorSpread = Color.FromHex("#7A5035");
            p.PlayOnEnable = true;
            p.Duration = 0.2f;
            p.Bursts.Add(new ParticleBurst(0f, 7));
            p.StartLifetime = 1.3f;
            p.LifetimeSpread = 0.3f;
            p.StartSpeed = 1.4f;
            p.SpeedSpread = 0.8f;
            p.Direction = 90f;
            p.ConeAngle = 150f;
            p.Gravity = 7f;
            p.StartSize = 0.26f;
            p.SizeSpread = 0.08f;
            p.ShapeRadius = 0.15f;
            p.SpinSpread = 360f;
        });
        return o;
    }

    /// <summary>Ink droplets flicking off the needle while the machine touches the skin.</summary>
    public static void InkSpray(ContentLibrary content, ParticleSystem p, int sortingOrder) =>
        Looping(content, p, "story/ink_drop", sortingOrder, rate: 22f, size: 0.07f, speed: 0.9f, lifetime: 0.45f, gravity: 4f, cone: 360f);

    /// <summary>Foam bubbles rising from a hand that works a cream.</summary>
    public static void Foam(ContentLibrary content, ParticleSystem p, int sortingOrder)
    {
        Looping(content, p, "story/foam_bubble", sortingOrder, rate: 12f, size: 0.16f, speed: 0.45f, lifetime: 0.8f, gravity: -0.6f, cone: 360f);
        p.EndSizeFactor = 1.6f;
        p.ShapeRadius = 0.2f;
    }

    /// <summary>The fine spray from the bottle's nozzle, up and to the left onto the face.</summary>
    public static void Mist(ContentLibrary content, ParticleSystem p, int sortingOrder)
    {
        Looping(content, p, "story/water_mist", sortingOrder, rate: 45f, size: 0.1f, speed: 2.4f, lifetime: 0.45f, gravity: 1f, cone: 35f);
        p.Direction = 135f;
        p.SizeSpread = 0.04f;
    }

    /// <summary>Puffs of steam drifting out from under the hood.</summary>
    public static void Steam(ContentLibrary content, ParticleSystem p, int sortingOrder)
    {
        Looping(content, p, "story/steam_puff", sortingOrder, rate: 7f, size: 0.55f, speed: 0.5f, lifetime: 1.8f, gravity: -0.35f, cone: 140f);
        p.Direction = -90f;
        p.EndSizeFactor = 1.9f;
        p.ShapeRadius = 0.6f;
        p.StartColor = Color.White.WithAlpha(0.8f);
    }

    private static void Looping(ContentLibrary content, ParticleSystem p, string art, int sortingOrder, float rate, float size, float speed, float lifetime,
        float gravity, float cone)
    {
        p.Sprite = content.Sprite(art);
        p.SortingOrder = sortingOrder;
        p.PlayOnEnable = true;
        p.Looping = true;
        p.Duration = 1f;
        p.RateOverTime = rate;
        p.StartSize = size;
        p.StartSpeed = speed;
        p.SpeedSpread = speed * 0.4f;
        p.StartLifetime = lifetime;
        p.LifetimeSpread = lifetime * 0.25f;
        p.Gravity = gravity;
        p.ConeAngle = cone;
        p.SpinSpread = 120f;
    }

    /// <summary>
    /// The chosen card's animation: a slow breathing of its scale (the animator's motion runs while it is enabled).
    /// </summary>
    public static void ChosenPulse(Animator animator) => animator.Always(Motions.Pulse(animator.Transform, 0.08f, 1.4f));
}
