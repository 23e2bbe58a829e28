using Salon.Game.Freestyle.Build;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay.Build;

/// <summary>Every particle effect of the gameplay scene: the shell's, story mode's and freestyle's.</summary>
public static class ParticlePresets
{
    private static readonly Color Rose = Color.FromHex("#F26B8A");
    private static readonly Color Gold = Color.FromHex("#FFC857");
    private static readonly Color Coral = Color.FromHex("#FF8A72");
    private static readonly Color Mint = Color.FromHex("#A8E6CF");
    private static readonly Color HairBrown = Color.FromHex("#5A3825");
    private static readonly Color LightHairBrown = Color.FromHex("#7A5035");

    // ---- the shell ----

    /// <summary>A puff of sparkles copied onto a desk item when it is pressed.</summary>
    public static readonly ParticlePreset DeskSparkle = new()
    {
        Celebration = true,
        Art = "effects/shell/sparkle", StartColor = Gold, StartColorSpread = Color.White, PlayOnEnable = true, Bursts = [new(0f, 7)],
        StartSize = 0.28f, SizeSpread = 0.1f, EndSizeFactor = 0.3f, StartSpeed = 1.6f, SpeedSpread = 0.6f, StartLifetime = 0.55f,
        Direction = 90f, ConeAngle = 150f,
    };

    /// <summary>The burst where the receptionist is poked.</summary>
    public static readonly ParticlePreset PokeBurst = new()
    {
        Celebration = true,
        Art = "effects/shell/star", StartColor = Color.White, StartColorSpread = Coral, Bursts = [new(0f, 9)],
        StartSize = 0.3f, SizeSpread = 0.1f, EndSizeFactor = 0.4f, StartSpeed = 2.6f, SpeedSpread = 0.8f, StartLifetime = 0.5f,
        Gravity = 3f, SpinSpread = 360f,
    };

    /// <summary>Confetti that rains over the customer when a task is completed.</summary>
    public static readonly ParticlePreset TaskConfetti = new()
    {
        Celebration = true,
        Art = "effects/shell/confetti", StartColor = Rose, StartColorSpread = Mint, Bursts = [new(0f, 45), new(0.25f, 35)], Duration = 0.5f,
        StartSize = 0.3f, SizeSpread = 0.08f, StartSpeed = 2.5f, SpeedSpread = 1.5f, StartLifetime = 2.6f, LifetimeSpread = 0.5f,
        Gravity = 2.2f, Direction = 270f, ConeAngle = 120f, ShapeRadius = 2.8f, SpinSpread = 540f,
    };

    /// <summary>Gold stars that fly out of the picture frame as it settles.</summary>
    public static readonly ParticlePreset FrameStars = new()
    {
        Celebration = true,
        Art = "effects/shell/star", StartColor = Color.White, StartColorSpread = Gold, Bursts = [new(0f, 18)],
        StartSize = 0.42f, SizeSpread = 0.15f, EndSizeFactor = 0.5f, StartSpeed = 3.8f, SpeedSpread = 1.2f, StartLifetime = 0.9f,
        ShapeRadius = 1.2f, SpinSpread = 270f,
    };

    // ---- story mode ----

    /// <summary>A few clipped hair ends that fall from where the tool trims (a template: each copy bursts once).</summary>
    public static readonly ParticlePreset HairClippings = new()
    {
        Art = "story/hair_clipping", StartColor = HairBrown, StartColorSpread = LightHairBrown, PlayOnEnable = true, Bursts = [new(0f, 7)],
        Duration = 0.2f, StartSize = 0.26f, SizeSpread = 0.08f, StartSpeed = 1.4f, SpeedSpread = 0.8f, StartLifetime = 1.3f,
        LifetimeSpread = 0.3f, Gravity = 7f, Direction = 90f, ConeAngle = 150f, ShapeRadius = 0.15f, SpinSpread = 360f,
    };

    /// <summary>Ink droplets flicking off the needle while the machine touches the skin.</summary>
    public static readonly ParticlePreset InkSpray =
        Trickle("story/ink_drop", rate: 22f, size: 0.07f, speed: 0.9f, lifetime: 0.45f, gravity: 4f, cone: 360f);

    /// <summary>Foam bubbles rising from a hand that works a cream.</summary>
    public static readonly ParticlePreset Foam =
        Trickle("story/foam_bubble", rate: 12f, size: 0.16f, speed: 0.45f, lifetime: 0.8f, gravity: -0.6f, cone: 360f) with
        {
            EndSizeFactor = 1.6f, ShapeRadius = 0.2f,
        };

    /// <summary>The fine spray from the bottle's nozzle, up and to the left onto the face.</summary>
    public static readonly ParticlePreset Mist =
        Trickle("story/water_mist", rate: 45f, size: 0.1f, speed: 2.4f, lifetime: 0.45f, gravity: 1f, cone: 35f) with
        {
            Direction = 135f, SizeSpread = 0.04f,
        };

    /// <summary>Puffs of steam drifting out from under the hood.</summary>
    public static readonly ParticlePreset Steam =
        Trickle("story/steam_puff", rate: 7f, size: 0.55f, speed: 0.5f, lifetime: 1.8f, gravity: -0.35f, cone: 140f) with
        {
            Direction = -90f, EndSizeFactor = 1.9f, ShapeRadius = 0.6f, StartColor = Color.White.WithAlpha(0.8f),
        };

    // ---- freestyle ----

    /// <summary>A few cut snips that tumble down from where a tool cut; copied by the hair masks and the scissor.</summary>
    public static readonly ParticlePreset HairSnips = new()
    {
        Art = "effects/freestyle/hair_snip", PlayOnEnable = true, Bursts = [new(0f, 5)],
        StartSize = 0.32f, SizeSpread = 0.08f, StartSpeed = 1.1f, SpeedSpread = 0.5f, StartLifetime = 1.1f, LifetimeSpread = 0.3f,
        Gravity = 7f, Direction = -90f, ConeAngle = 140f, ShapeRadius = 0.25f, SpinSpread = 240f,
    };

    /// <summary>The colour spray at the brush's tip, in the first dye's colour until another is chosen.</summary>
    public static readonly ParticlePreset ColourSpray = new()
    {
        Art = "effects/freestyle/spray_drop", StartColor = Color.FromHex(FreestyleCustomer.Dyes[0].Hex), PlayOnEnable = true,
        Looping = true, RateOverTime = 45f,
        StartSize = 0.13f, SizeSpread = 0.05f, EndSizeFactor = 1.8f, StartSpeed = 1.6f, SpeedSpread = 0.6f, StartLifetime = 0.45f,
        LifetimeSpread = 0.15f, Gravity = 2.5f, Direction = 90f, ConeAngle = 70f,
    };

    /// <summary>The sparkles of the dial when it is let go.</summary>
    public static readonly ParticlePreset DialSparkles = new()
    {
        Celebration = true,
        Art = "effects/freestyle/sparkle", StartColor = Gold, StartColorSpread = Color.White, Bursts = [new(0f, 14)], Duration = 0.1f,
        StartSize = 0.2f, SizeSpread = 0.06f, EndSizeFactor = 0.3f, StartSpeed = 2.4f, SpeedSpread = 0.8f, StartLifetime = 0.55f,
        ShapeRadius = 0.3f,
    };

    /// <summary>The burst of stars on a tool when its head or blade is changed (copied onto the tool, gone after 2 s).</summary>
    public static readonly ParticlePreset ToolStars = new()
    {
        Celebration = true,
        Art = "effects/freestyle/star", PlayOnEnable = true, Bursts = [new(0f, 12)], Duration = 0.1f,
        StartSize = 0.32f, SizeSpread = 0.1f, EndSizeFactor = 0.4f, StartSpeed = 2.6f, SpeedSpread = 0.9f, StartLifetime = 0.8f,
        LifetimeSpread = 0.2f, Gravity = 2f, SpinSpread = 180f,
    };

    /// <summary>A looping trickle of small particles, its speed and lifetime varying by a share of their own.</summary>
    private static ParticlePreset Trickle(string art, float rate, float size, float speed, float lifetime, float gravity, float cone) => new()
    {
        Art = art, PlayOnEnable = true, Looping = true, Duration = 1f, RateOverTime = rate,
        StartSize = size, StartSpeed = speed, SpeedSpread = speed * 0.4f, StartLifetime = lifetime, LifetimeSpread = lifetime * 0.25f,
        Gravity = gravity, ConeAngle = cone, SpinSpread = 120f,
    };
}
