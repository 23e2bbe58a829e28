/*
 * Runs a small scene on a headless host at 0.02 s a frame and compares how tweens, animator
 * motions and particles behave with Engine.LessMotion on and off. The constructor builds a box
 * with a picture on its child, afresh for each test; the tests start effects on it or on objects
 * of their own, step the host and read places, alphas and completions. Some expected values are
 * frame counts, so they must change together with FrameTime. The flag is set before the effects
 * start, and one test turns it off while they run.
 */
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
            // An alpha of 0.8 rather than 1 tells a fade that gives the old value back from one
            // that merely ends opaque. The picture sits on a child, so a fade of the box has to
            // reach down to it.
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
    public void A_punch_shake_or_jump_keeps_its_length_and_completion_and_swings_only_without_less_motion(bool lessMotion)
    {
        host.Engine.LessMotion = lessMotion;
        int done = 0;
        Tweens.PunchPosition(box.Transform, new Vector3(0, -1, 0), 0.5f, 3, 1f).OnComplete(() => done++);
        Tweens.ShakePosition(box.Transform, new Vector3(1, 1, 0), 0.5f, 8, 0.5f).OnComplete(() => done++);
        // The jump ends where the box starts, so its whole movement is the arc, and with less
        // motion nothing of it is left to see.
        Tweens.Jump(box.Transform, Vector3.Zero, 1f, 1, 0.5f).OnComplete(() => done++);
        float furthest = 0;
        // Twenty frames make 0.4 s, inside the tweens' 0.5 s, so no completion may have come yet;
        // the 0.12 s after the loop takes the clock to 0.52 s.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, box.Transform.Position.Length());
        }
        Assert.Equal(0, done);
        host.RunFor(0.12f);

        Assert.Equal(3, done);
        Assert.True(box.Transform.Position.Length() < 1e-5f, "back where it started");
        // With less motion the distance must be exactly zero: a swing in a single frame, however
        // small, would fail.
        Assert.Equal(lessMotion, furthest == 0f);
    }

    [Fact]
    public void An_endless_pulse_and_an_animator_pulse_wiggle_or_bob_hold_their_rest_with_less_motion()
    {
        host.Engine.LessMotion = true;
        Tweens.Scale(box.Transform, new Vector3(1.2f, 1.2f, 0), 0.3f).SetLoops(-1, LoopMode.Yoyo);
        var other = host.Engine.CreateObject("other");
        other.AddBehaviour<Animator>().Always(Motions.Pulse(other.Transform, 0.1f, 2f));
        var shaken = host.Engine.CreateObject("shaken");
        shaken.Transform.LocalPosition = new Vector3(1, 2, 0);
        shaken.AddBehaviour<Animator>(a =>
        {
            a.Always(Motions.Wiggle(shaken.Transform, 6f, 5f));
            a.Always(Motions.Bob(shaken.Transform, new Vector3(0.1f, 0.2f, 0), 8f));
        });
        // Forty frames are 0.8 s, longer than two passes of the 0.3 s scaling, and the rest is
        // checked in each of them so that a brief swing cannot slip by.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.Equal(Vector3.One, box.Transform.LocalScale);
            Assert.Equal(Vector3.One, other.Transform.LocalScale);
            Assert.Equal(0f, shaken.Transform.LocalRotation);
            Assert.Equal(new Vector3(1, 2, 0), shaken.Transform.LocalPosition);
        }

        // The same tween and motions must begin to move once the flag is off, with nothing
        // restarted, so reading the flag only when they are made would not be enough.
        host.Engine.LessMotion = false;
        host.RunFor(0.33f);
        Assert.NotEqual(Vector3.One, box.Transform.LocalScale);
        Assert.NotEqual(0f, shaken.Transform.LocalRotation);
        Assert.NotEqual(new Vector3(1, 2, 0), shaken.Transform.LocalPosition);
    }

    [Fact]
    public void A_slide_with_less_motion_fades_out_where_it_was_and_in_where_it_ends_on_the_same_time()
    {
        host.Engine.LessMotion = true;
        bool done = false;
        Tweens.MoveX(box.Transform, 10f, 1f).AsSlide().OnComplete(() => done = true);

        // A quarter of the way, the picture is half faded out at the start: 0.8 * 0.5 = 0.4. At
        // 0.75 s it is half faded in at the end, again 0.4, so the change from 0 to 10 falls
        // between the two readings.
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
        // At 0.3 s the fade is part way, so StopAll has an alpha to put back.
        host.RunFor(0.3f);
        Tweens.StopAll();
        Assert.Equal(0.8f, picture.Color.A);

        var rect = host.Engine.CreateObject("panel").AddBehaviour<RectTransform>();
        // When the caller does the fading, only the moment of the move matters: faded in, the
        // panel is at its end within two frames; faded out, it is still at -200 after 0.4 s of the
        // 0.5 s and at 0 once the time is up.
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
    [InlineData(SlideLook.FadesIn, false)]
    [InlineData(SlideLook.FadesIn, true)]
    [InlineData(SlideLook.FadesOut, true)]
    [InlineData(SlideLook.Jumps, true)]
    public void A_slide_into_or_out_of_view_fades_where_it_is_seen_and_arrives_when_the_slide_would(SlideLook look, bool lessMotion)
    {
        host.Engine.LessMotion = lessMotion;
        // The completion lambda captures the variable itself, not its value, so it records the
        // frame the loop has reached when the tween ends; -1 would mean it never did.
        int doneAtFrame = -1, frame = 0;
        Tweens.MoveX(box.Transform, 10f, 0.5f).SetDelay(0.1f).AsSlide(look).OnComplete(() => doneAtFrame = frame);
        var seen = new List<(float X, float Alpha, bool Arriving)>();
        for (; frame < 40; frame++)
        {
            host.Step();
            seen.Add((box.Transform.Position.X, picture.Color.A, Tweens.Arriving(box)));
        }

        // The same end on the same frame, the alphas given back, nothing arriving any more.
        Assert.Equal(29, doneAtFrame);
        Assert.Equal((10f, 0.8f, false), seen[^1]);
        Assert.All(seen.Take(4), s => Assert.Equal((0f, 0.8f, false), s)); // the delay
        // Frames 4 to 27 run from the slide's first moment to just before its end, clear of the
        // frame on which it completes.
        var during = seen.Skip(4).Take(24).ToList();
        if (!lessMotion)
        {
            Assert.Contains(during, s => s.X is > 1f and < 9f);
            Assert.All(during, s => Assert.Equal(0.8f, s.Alpha));
            Assert.All(seen, s => Assert.False(s.Arriving));
            return;
        }
        switch (look)
        {
            case SlideLook.FadesIn:
                // At its end at once, fading in there over the slide's length, and arriving until it is whole.
                Assert.All(during, s => Assert.Equal(10f, s.X));
                Assert.All(during, s => Assert.True(s.Arriving));
                Assert.True(during.Zip(during.Skip(1)).All(p => p.Second.Alpha >= p.First.Alpha), "it only fades in");
                Assert.InRange(during[0].Alpha, 0f, 0.1f);
                // Twelve frames are 0.24 s of the 0.5 s slide, so the alpha should be near 0.8 *
                // 0.48 = 0.38.
                Assert.InRange(during[12].Alpha, 0.3f, 0.5f);
                break;
            case SlideLook.FadesOut:
                // In its place, fading out there, then at its end as the slide ends.
                Assert.All(during, s => Assert.Equal(0f, s.X));
                Assert.True(during.Zip(during.Skip(1)).All(p => p.Second.Alpha <= p.First.Alpha), "it only fades out");
                // The last sample is 0.46 s in, with 0.8 * 0.08 = 0.064 of the alpha left.
                Assert.InRange(during[^1].Alpha, 0f, 0.1f);
                Assert.All(seen, s => Assert.False(s.Arriving));
                break;
            case SlideLook.Jumps:
                // A jump is at its end in full alpha as soon as the delay is over, yet its
                // completion still waits for frame 29.
                Assert.All(during, s => Assert.Equal((10f, 0.8f, false), s));
                break;
        }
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
        // The system counts as emitting even when it has made no particles, so anything that waits
        // for it keeps its timing: on after one frame, over by 0.62 s with a Duration of 0.5 s.
        Assert.True(system.IsEmitting);
        host.RunFor(0.6f);
        Assert.False(system.IsEmitting);
    }
}
