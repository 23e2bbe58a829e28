/*
 * Runs a particle system and an animator through simulated frames on a headless host and checks
 * what they leave on the object they sit on. xUnit builds a new instance for each test, so the
 * host and its "emitter" object are fresh every time and Dispose ends them. A test adds a
 * behaviour to that object, starts it, moves time on with RunFor or Step, and reads the result.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Hosting;

namespace Salon.Tests.Effects;

public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly SceneObject emitter;

    public EffectsTests()
    {
        host = new HeadlessHost(e => e.Scenes.Register("Test", engine => engine.CreateObject("emitter")));
        // With 0.02 s a frame, RunFor(0.3f) covers about 15 frames, so the expected values below
        // leave room for frame rounding.
        host.FrameTime = 0.02f;
        host.Start("Test");
        host.Step();
        emitter = host.Engine.Find("emitter")!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_burst_flies_under_gravity_fades_and_dies_after_its_lifetime()
    {
        var particles = emitter.AddBehaviour<ParticleSystem>(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.StartLifetime = 0.5f;
            p.StartSpeed = 0f;
            p.Gravity = 10f;
            p.Duration = 0.2f;
        });
        particles.Play();
        Assert.Equal(12, particles.ParticleCount);

        host.RunFor(0.3f);
        foreach (var p in particles.Particles)
        {
            // Free fall for 0.3 s at 10 gives a drop of about 0.45, well past the 0.1 asked for.
            Assert.True(p.Position.Y < -0.1f);
            Assert.True(p.Color.A < 1f);
        }

        host.RunFor(0.3f);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Stopping_ends_the_emission_but_lets_particles_live_out()
    {
        var particles = emitter.AddBehaviour<ParticleSystem>(p =>
        {
            p.RateOverTime = 50f;
            p.Looping = true;
            p.StartLifetime = 1f;
        });
        particles.Play();
        host.RunFor(0.5f);
        int out1 = particles.ParticleCount;
        // 50 a second for 0.5 s is about 25, and none has reached its 1 s lifetime.
        Assert.InRange(out1, 20, 30);

        particles.Stop();
        host.RunFor(0.2f);
        Assert.True(particles.ParticleCount > 0 && particles.ParticleCount <= out1);
        host.RunFor(1f);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void A_motion_runs_while_its_flag_is_on_and_puts_values_back_when_it_goes_off()
    {
        // A rest angle other than zero tells "put back" apart from "reset to 0"; the swing of 10
        // then spans -5 to 15.
        emitter.Transform.LocalRotation = 5f;
        var animator = emitter.AddBehaviour<Animator>();
        animator.WhileOn("Working", Motions.Wiggle(emitter.Transform, 10f, 4f));

        host.RunFor(0.3f);
        Assert.Equal(5f, emitter.Transform.LocalRotation);

        animator.SetBool("Working", true);
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++) { host.Step(); seen.Add(emitter.Transform.LocalRotation); }
        Assert.True(seen.Count > 3);
        Assert.All(seen, r => Assert.InRange(r, -5.01f, 15.01f));

        animator.SetBool("Working", false);
        // No frame runs in between, so SetBool itself must restore the angle.
        Assert.Equal(5f, emitter.Transform.LocalRotation);
    }

    [Fact]
    public void Disabling_the_animator_rests_its_motions_and_keeps_its_flags()
    {
        var animator = emitter.AddBehaviour<Animator>();
        animator.WhileOn("Using", Motions.Bob(emitter.Transform, new Vector3(0, 1, 0), 2f));
        animator.SetBool("Using", true);
        host.RunFor(0.1f);
        Assert.NotEqual(0f, emitter.Transform.LocalPosition.Y);

        animator.Enabled = false;
        Assert.Equal(Vector3.Zero, emitter.Transform.LocalPosition);
        Assert.True(animator.GetBool("Using"));
    }
}
