using System.Numerics;
using System.Runtime.InteropServices;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.Effects;

/// <summary>
/// Emits sprites from its object's position in a cone, lets them fly under gravity and fade out over their
/// lifetime. Particles live in world space: moving the emitter does not drag the ones already out. Stopping ends
/// the emission; particles already out live their life. Advanced with scaled time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private List<Particle> particles = new();
    private bool emitting;
    private float playTime;
    private float rateCarry;
    private int nextBurst;

    public Sprite? Sprite;
    public int SortingOrder = 10;
    public Color StartColor = Color.White;

    /// <summary>Each particle's colour is picked between <see cref="StartColor"/> and this one (same: no spread).</summary>
    public Color? StartColorSpread;

    public float StartLifetime = 1f;
    public float LifetimeSpread;
    public float StartSpeed = 2f;
    public float SpeedSpread;
    public float StartSize = 0.25f;
    public float SizeSpread;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity;

    /// <summary>Direction of emission in degrees (90 = up), and the full width of the cone around it.</summary>
    public float Direction = 90f;
    public float ConeAngle = 360f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius;

    public float RateOverTime;
    public List<ParticleBurst> Bursts = new();

    /// <summary>Seconds of one emission cycle; a looping system starts the cycle over, bursts and all.</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable;
    public bool FadeOut = true;
    public float SpinSpread;
    public int MaxParticles = 400;

    /// <summary>
    /// A celebration (confetti, sparkles, stars): for show alone, so with the player's less motion it emits nothing.
    /// It still plays and stops as ever, so whatever waits on it waits the same.
    /// </summary>
    public bool Celebration;

    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    public int ParticleCount => particles.Count;

    /// <summary>Emitting, or particles still out.</summary>
    public bool IsPlaying => emitting || particles.Count > 0;

    public bool IsEmitting => emitting;

    public void Play()
    {
        emitting = true;
        playTime = 0f;
        rateCarry = 0f;
        nextBurst = 0;
        EmitDueBursts();
    }

    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        if (Celebration && Engine.LessMotion) return;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(NewParticle());
    }

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>A copy made from a template starts with no particles of its own and its own list of bursts.</summary>
    public override void OnCopied()
    {
        particles = new List<Particle>();
        Bursts = new List<ParticleBurst>(Bursts);
        emitting = false;
    }

    public override void OnDisable()
    {
        emitting = false;
        particles.Clear();
    }

    public override void OnFrame() => Advance(Time.Delta);

    /// <summary>Moves the simulation on by a number of seconds (the frame hook passes the scaled delta).</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!emitting) return;

        playTime += dt;
        if (RateOverTime > 0f)
        {
            rateCarry += RateOverTime * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        EmitDueBursts();
        if (playTime < Duration) return;
        if (Looping)
        {
            playTime -= Duration;
            nextBurst = 0;
            EmitDueBursts();
        }
        else emitting = false;
    }

    private void EmitDueBursts()
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= playTime)
            Emit(Bursts[nextBurst++].Count);
    }

    private void Age(float dt)
    {
        var span = CollectionsMarshal.AsSpan(particles);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float life = p.Age / p.Lifetime;
            p.Color = FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - life)) : p.StartColor;
            span[kept++] = p;
        }
        particles.RemoveRange(kept, particles.Count - kept);
    }

    /// <summary>The drawn size of a particle now, shrinking or growing toward the end size.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * (p.Age / p.Lifetime));

    private Particle NewParticle()
    {
        var random = Engine.Random;
        float angle = (Direction + random.Range(-ConeAngle / 2f, ConeAngle / 2f)) * MathF.PI / 180f;
        float speed = StartSpeed + random.Range(-SpeedSpread, SpeedSpread);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            float a = random.Range(0f, MathF.Tau);
            float r = ShapeRadius * MathF.Sqrt(random.Range(0f, 1f));
            offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var colour = StartColorSpread is { } other ? Color.Lerp(StartColor, other, random.Range(0f, 1f)) : StartColor;
        return new Particle
        {
            Position = Transform.Position + offset,
            Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
            Size = Math.Max(0f, StartSize + random.Range(-SizeSpread, SizeSpread)),
            Rotation = random.Range(0f, 360f),
            AngularVelocity = random.Range(-SpinSpread, SpinSpread),
            StartColor = colour,
            Color = colour,
            Lifetime = Math.Max(0.01f, StartLifetime + random.Range(-LifetimeSpread, LifetimeSpread)),
        };
    }
}
