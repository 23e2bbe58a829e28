using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay.Build;

/// <summary>
/// How one particle effect looks and moves: its picture and the settings of the particle system that plays it. A
/// setting left out keeps the particle system's own default. Where the effect is drawn is the scene's business: the
/// sorting order is given when the preset is applied.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>The particles' picture, a display sprite of the content library.</summary>
    public required string Art { get; init; }

    public Color StartColor { get; init; } = Color.White;

    /// <summary>Each particle's colour is picked between <see cref="StartColor"/> and this one (none: no spread).</summary>
    public Color? StartColorSpread { get; init; }

    public float StartSize { get; init; } = 0.25f;
    public float SizeSpread { get; init; }
    public float EndSizeFactor { get; init; } = 1f;
    public float StartSpeed { get; init; } = 2f;
    public float SpeedSpread { get; init; }
    public float StartLifetime { get; init; } = 1f;
    public float LifetimeSpread { get; init; }

    /// <summary>Downward pull in world units per second squared; below zero the particles rise.</summary>
    public float Gravity { get; init; }

    /// <summary>Direction of emission in degrees (90 = up), and the full width of the cone around it.</summary>
    public float Direction { get; init; } = 90f;

    public float ConeAngle { get; init; } = 360f;
    public float ShapeRadius { get; init; }
    public float SpinSpread { get; init; }
    public float RateOverTime { get; init; }
    public ParticleBurst[] Bursts { get; init; } = [];
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public bool PlayOnEnable { get; init; }

    /// <summary>For show alone: stilled by the player's less motion.</summary>
    public bool Celebration { get; init; }

    /// <summary>Sets a particle system to this preset, drawn at <paramref name="sortingOrder"/>.</summary>
    public void ApplyTo(ParticleSystem system, ContentLibrary content, int sortingOrder)
    {
        system.Sprite = content.Sprite(Art);
        system.SortingOrder = sortingOrder;
        system.StartColor = StartColor;
        system.StartColorSpread = StartColorSpread;
        system.StartSize = StartSize;
        system.SizeSpread = SizeSpread;
        system.EndSizeFactor = EndSizeFactor;
        system.StartSpeed = StartSpeed;
        system.SpeedSpread = SpeedSpread;
        system.StartLifetime = StartLifetime;
        system.LifetimeSpread = LifetimeSpread;
        system.Gravity = Gravity;
        system.Direction = Direction;
        system.ConeAngle = ConeAngle;
        system.ShapeRadius = ShapeRadius;
        system.SpinSpread = SpinSpread;
        system.RateOverTime = RateOverTime;
        system.Bursts.Clear();
        system.Bursts.AddRange(Bursts);
        system.Duration = Duration;
        system.Looping = Looping;
        system.PlayOnEnable = PlayOnEnable;
        system.Celebration = Celebration;
    }

    /// <summary>A particle system playing this preset, added to <paramref name="host"/>.</summary>
    public ParticleSystem AddTo(SceneObject host, ContentLibrary content, int sortingOrder) =>
        host.AddBehaviour<ParticleSystem>(p => ApplyTo(p, content, sortingOrder));
}
