/*
 * Checks when particles are born, where they start and when they die, and how animator motions
 * follow their flags, all on a headless host with 0.02 s frames. The scene is empty, so each test
 * makes its own objects, the particle systems through the System helper. Time moves only when a
 * test calls Step or RunFor, which lets it tell what happens inside a call such as Play or
 * SetActive from what needs a frame. Two tests also copy a template object and check that the copy
 * and the template do not share state.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;

namespace Salon.Tests.Effects;

public sealed class EmissionTests : IDisposable
{
    private readonly HeadlessHost host;

    public EmissionTests()
    {
        host = new HeadlessHost(e => e.Scenes.Register("Test", _ => { }));
        host.FrameTime = 0.02f;
        host.Start("Test");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is switched off before the behaviour is added, so a system with PlayOnEnable set
    /// does not start while it is being built.
    /// </summary>
    private ParticleSystem System(Action<ParticleSystem> configure, string name = "emitter", bool active = true)
    {
        var o = host.Engine.CreateObject(name);
        if (!active) o.SetActive(false);
        return o.AddBehaviour(configure);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_a_looping_system_fires_them_again_each_cycle()
    {
        var particles = System(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.3f, 5));
            p.Duration = 0.5f;
            p.Looping = true;
            // A lifetime far longer than the test means no particle dies, so the counts only add
            // up bursts.
            p.StartLifetime = 10f;
        });
        var counts = new List<int>();
        particles.Play();
        // Read before any frame has run: a burst at time 0 fires within Play.
        counts.Add(particles.ParticleCount);
        for (int i = 0; i < 3; i++)
        {
            host.RunFor(0.2f); counts.Add(particles.ParticleCount);
        }
        host.RunFor(0.3f); counts.Add(particles.ParticleCount);

        // 0 s: 3; 0.2 s: 3; 0.4 s: 8; 0.6 s: next cycle, 11; 0.9 s: its second burst, 16.
        Assert.Equal(new[] { 3, 3, 8, 11, 16 }, counts);
        Assert.True(particles.IsEmitting);
    }

    [Fact]
    public void A_single_cycle_emits_at_its_rate_then_stops_and_plays_until_its_last_particle_dies()
    {
        var particles = System(p =>
        {
            p.RateOverTime = 50f;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
        });
        particles.Play();
        host.RunFor(0.4f);
        Assert.InRange(particles.ParticleCount, 19, 21); // 50 a second, none dead yet
        // This reaches 1.3 s: emission ended at 1 s, but a particle born just before that lives
        // until about 1.5 s, so the system still plays without emitting. The next 0.4 s passes
        // that point.
        host.RunFor(0.9f);
        Assert.False(particles.IsEmitting);
        Assert.True(particles.IsPlaying);
        host.RunFor(0.4f);
        Assert.False(particles.IsPlaying);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void A_cone_sends_particles_within_its_spread_and_a_circle_starts_them_within_its_radius()
    {
        // ConeAngle is the full opening, so 30 allows 15 degrees to either side of Direction, and
        // direction 0 points along positive X.
        var cone = System(p => { p.Direction = 0f; p.ConeAngle = 30f; p.StartSpeed = 3f; p.StartLifetime = 5f; });
        cone.Transform.LocalPosition = new Vector3(2, 1, 0);
        var circle = System(p => { p.ShapeRadius = 0.5f; p.StartSpeed = 0f; p.StartLifetime = 5f; }, "circle");
        host.Step();
        cone.Emit(200);
        circle.Emit(200);

        foreach (var p in cone.Particles)
        {
            float degrees = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(degrees, -15.001f, 15.001f);
            Assert.Equal(3f, p.Velocity.Length(), 3);
            // No frame has run since Emit, so each particle is still at its birth place, the
            // emitter's position.
            Assert.Equal(new Vector3(2, 1, 0), p.Position);
        }
        Assert.All(circle.Particles.ToArray(), p => Assert.InRange(p.Position.Length(), 0f, 0.5001f));

        // Particles live in world space: moving the emitter leaves them where they are.
        var before = circle.Particles[0].Position;
        // The start speed is 0, so a change of position after the step could only come from the
        // emitter's move.
        circle.Transform.LocalPosition = new Vector3(9, 9, 0);
        host.Step();
        Assert.Equal(before, circle.Particles[0].Position);
    }

    [Fact]
    public void Particles_follow_scaled_time_and_the_cap()
    {
        var particles = System(p => { p.StartLifetime = 1f; p.MaxParticles = 7; p.Gravity = 5f; p.StartSpeed = 0f; });
        host.Step();
        // The 13 particles above the cap of 7 are dropped, not kept for later.
        particles.Emit(20);
        Assert.Equal(7, particles.ParticleCount);

        host.Engine.Time.Scale = 0f;
        // Two seconds of frames is twice the lifetime, yet at scale 0 no particle ages, so all
        // seven remain.
        host.RunFor(2f);
        Assert.Equal(7, particles.ParticleCount);
        Assert.Equal(0f, particles.Particles[0].Age);

        host.Engine.Time.Scale = 1f;
        host.RunFor(1.1f);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void A_system_set_to_play_on_enable_plays_when_its_object_is_activated()
    {
        var particles = System(p => { p.PlayOnEnable = true; p.Bursts.Add(new ParticleBurst(0f, 4)); }, active: false);
        host.Step();
        Assert.False(particles.IsPlaying);

        particles.SceneObject.SetActive(true);
        // SetActive alone starts the system and fires its burst at time 0; no step is needed.
        Assert.Equal(4, particles.ParticleCount);

        particles.SceneObject.SetActive(false);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Copies_of_an_effect_template_each_keep_their_own_particles()
    {
        var template = System(p =>
        {
            p.PlayOnEnable = true;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.StartLifetime = 1f;
        }, "template", active: false);
        host.Step();

        var first = host.Engine.Copy(template.SceneObject, new Vector3(1, 0, 0));
        first.SetActive(true);
        host.RunFor(0.5f);
        var second = host.Engine.Copy(template.SceneObject, new Vector3(-1, 0, 0));
        second.SetActive(true);
        // Added to the second copy only; the template must still hold one burst, which shows that
        // the list is not shared.
        second.GetBehaviour<ParticleSystem>()!.Bursts.Add(new ParticleBurst(0.1f, 2));
        // One frame puts the second copy at 0.02 s, before its extra burst at 0.1 s, so both
        // copies show 5.
        host.Step();

        Assert.Equal(0, template.ParticleCount);
        Assert.Single(template.Bursts);
        Assert.Equal(5, first.GetBehaviour<ParticleSystem>()!.ParticleCount);
        Assert.Equal(5, second.GetBehaviour<ParticleSystem>()!.ParticleCount);
        // The first copy is now about 1.12 s old and past its 1 s lifetime, while the second is at
        // 0.62 s and has 5 + 2 particles.
        host.RunFor(0.6f);
        Assert.Equal(0, first.GetBehaviour<ParticleSystem>()!.ParticleCount);
        Assert.Equal(7, second.GetBehaviour<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void Sprite_frames_play_in_turn_while_on_and_motions_can_run_while_a_flag_is_off_or_always()
    {
        var blade = host.Engine.CreateObject("blade");
        var renderer = blade.AddBehaviour<SpriteRenderer>();
        var closed = new Sprite(new Texture(1, 1), "closed");
        var frames = new[] { new Sprite(new Texture(1, 1), "a"), new Sprite(new Texture(1, 1), "b") };
        renderer.Sprite = closed;
        var handle = host.Engine.CreateObject("handle");
        var animator = blade.AddBehaviour<Animator>();
        animator.WhileOn("Cutting", Motions.Frames(renderer, frames, 10f))
            .WhileOff("Cutting", Motions.Pulse(handle.Transform, 0.5f, 2f))
            .Always(Motions.Bob(blade.Transform, new Vector3(0, 0.1f, 0), 5f));
        host.RunFor(0.1f);
        // "Cutting" has not been set yet, and the WhileOff motion already runs: an unset flag
        // counts as off.
        Assert.NotEqual(Vector3.One, handle.Transform.LocalScale);

        animator.SetBool("Cutting", true);
        var shown = new List<string>();
        for (int i = 0; i < 10; i++) { host.Step(); shown.Add(renderer.Sprite!.Name); }
        Assert.Equal(Vector3.One, handle.Transform.LocalScale);
        Assert.Contains("a", shown);
        Assert.Contains("b", shown);

        animator.SetBool("Cutting", false);
        // The sprite shown before the frames began is back within SetBool, as the same object.
        Assert.Same(closed, renderer.Sprite);
        // An Always motion has no flag to end it, so disabling the animator is what brings the
        // blade back to rest.
        animator.Enabled = false;
        Assert.Equal(Vector3.Zero, blade.Transform.LocalPosition);
    }

    [Fact]
    public void A_copied_animator_has_its_own_flags_and_leaves_the_template_alone()
    {
        var template = host.Engine.CreateObject("tool");
        var animator = template.AddBehaviour<Animator>();
        animator.WhileOn("Open", Motions.Wiggle(template.Transform, 20f, 3f));
        animator.SetBool("Open", false);
        // No motion uses this flag; it shows that the copy takes over flag values as well as
        // motions.
        animator.SetBool("Loud", true);
        host.Step();

        var copy = host.Engine.Copy(template).GetBehaviour<Animator>()!;
        copy.SetBool("Open", true);
        host.RunFor(0.2f);

        // The motion was built with the template's transform, so the template would turn here if
        // the copy still drove that transform.
        Assert.True(copy.GetBool("Loud"));
        Assert.False(animator.GetBool("Open"));
        Assert.Equal(0f, template.Transform.LocalRotation);
    }
}
