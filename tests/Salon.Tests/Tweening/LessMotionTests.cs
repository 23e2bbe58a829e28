using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Tests.Tweening;

/// <summary>
/// The engine's less motion: punches and shakes swing nothing, endless pulses and animator pulses hold still, slides
/// fade in place and celebrations emit nothing, while every duration and completion stays as it was.
/// </summary>
public sealed class LessMotionTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly SceneObject box;
    private readonly SpriteRenderer picture;

    public LessMotionTests()
    {
        host = new HeadlessHost(e => e.Scenes.Register("Test", engine =>
        {
            var o = engine.CreateObject("box");
            engine.CreateObject("child", o).AddBehaviour<SpriteRenderer>(r => r.Color = new Color(1, 1, 1, 0.8f));
        })) { FrameTime = 0.02f };
        host.Start("Test");
        host.Step();
        box = host.Engine.Find("box")!;
        picture = box.GetBehaviourInChildren<SpriteRenderer>()!;
    }

    public void Dispose() => host.Dispose();

    private Tweens Tweens => host.Engine.Tweens;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_punch_or_shake_keeps_its_length_and_completion_and_swings_only_without_less_motion(bool lessMotion)
    {
        host.Engine.LessMotion = lessMotion;
        int done = 0;
        Tweens.PunchPosition(box.Transform, new Vector3(0, -1, 0), 0.5f, 3, 1f).OnComplete(() => done++);
        Tweens.ShakePosition(box.Transform, new Vector3(1, 1, 0), 0.5f, 8, 0.5f).OnComplete(() => done++);
        float furthest = 0;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, box.Transform.Position.Length());
        }
        Assert.Equal(0, done);
        host.RunFor(0.12f);

        Assert.Equal(2, done);
        Assert.True(box.Transform.Position.Length() < 1e-5f, "back where it started");
        Assert.Equal(lessMotion, furthest == 0f);
    }

    [Fact]
    public void An_endless_pulse_and_an_animator_pulse_hold_their_rest_with_less_motion()
    {
        host.Engine.LessMotion = true;
        Tweens.Scale(box.Transform, new Vector3(1.2f, 1.2f, 0), 0.3f).SetLoops(-1, LoopMode.Yoyo);
        var other = host.Engine.CreateObject("other");
        other.AddBehaviour<Animator>().Always(Motions.Pulse(other.Transform, 0.1f, 2f));
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.Equal(Vector3.One, box.Transform.LocalScale);
            Assert.Equal(Vector3.One, other.Transform.LocalScale);
        }

        host.Engine.LessMotion = false;
        host.RunFor(0.3f);
        Assert.NotEqual(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void A_slide_with_less_motion_fades_out_where_it_was_and_in_where_it_ends_on_the_same_time()
    {
        host.Engine.LessMotion = true;
        bool done = false;
        Tweens.MoveX(box.Transform, 10f, 1f).AsSlide().OnComplete(() => done = true);

        host.RunFor(0.25f);
        Assert.Equal(0f, box.Transform.Position.X);
        Assert.InRange(picture.Color.A, 0.3f, 0.5f);
        host.RunFor(0.5f);
        Assert.Equal(10f, box.Transform.Position.X);
        Assert.InRange(picture.Color.A, 0.3f, 0.5f);
        Assert.False(done);
        host.RunFor(0.3f);

        Assert.True(done);
        Assert.Equal(10f, box.Transform.Position.X);
        Assert.Equal(0.8f, picture.Color.A);
    }

    [Fact]
    public void A_slide_stopped_half_way_gives_its_alphas_back_and_one_the_caller_fades_moves_where_it_is_unseen()
    {
        host.Engine.LessMotion = true;
        Tweens.MoveX(box.Transform, 10f, 1f).AsSlide();
        host.RunFor(0.3f);
        Tweens.StopAll();
        Assert.Equal(0.8f, picture.Color.A);

        var rect = host.Engine.CreateObject("panel").AddBehaviour<RectTransform>();
        Tweens.MoveAnchoredY(rect, -200f, 0.5f).AsSlide(SlideLook.FadedInByCaller);
        host.Step(2);
        Assert.Equal(-200f, rect.AnchoredPosition.Y);
        Tweens.MoveAnchoredY(rect, 0f, 0.5f).AsSlide(SlideLook.FadedOutByCaller);
        host.RunFor(0.4f);
        Assert.Equal(-200f, rect.AnchoredPosition.Y);
        host.RunFor(0.2f);
        Assert.Equal(0f, rect.AnchoredPosition.Y);

        host.Engine.LessMotion = false;
        Tweens.MoveX(box.Transform, 20f, 1f).AsSlide();
        host.RunFor(0.5f);
        Assert.InRange(box.Transform.Position.X, 0.1f, 19.9f);
        Assert.Equal(0.8f, picture.Color.A);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_celebration_emits_nothing_with_less_motion_yet_plays_as_long(bool celebration, bool lessMotion, bool emits)
    {
        host.Engine.LessMotion = lessMotion;
        var system = host.Engine.CreateObject("confetti").AddBehaviour<ParticleSystem>(p =>
        {
            p.Celebration = celebration;
            p.Bursts.Add(new ParticleBurst(0f, 20));
            p.Duration = 0.5f;
        });
        system.Play();
        host.Step();

        Assert.Equal(emits, system.ParticleCount > 0);
        Assert.True(system.IsEmitting);
        host.RunFor(0.6f);
        Assert.False(system.IsEmitting);
    }
}
