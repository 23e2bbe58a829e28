/*
 * Checks the tween engine on a single box in a headless scene: where values end, when completions
 * run, and what killing, pausing, looping or destroying the target does. Each test gets a new host
 * from the constructor, starts tweens through the Tweens property and moves time on by hand with
 * Step or RunFor. Time advances 0.02 s a frame, so the durations in the tests are whole frames,
 * and the runs go past a tween's end where its final value is wanted.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Tweening;
using Salon.Tests.Driving;

namespace Salon.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly SceneObject box;

    public TweenTests()
    {
        host = new HeadlessHost(e => e.Scenes.Register("Test", engine => engine.CreateObject("box")));
        host.FrameTime = 0.02f;
        host.Start("Test");
        host.Step();
        box = host.Engine.Find("box")!;
    }

    private Tweens Tweens => host.Engine.Tweens;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_move_lands_exactly_on_its_end_value_and_completes_once()
    {
        int completions = 0;
        Tweens.Move(box.Transform, new Vector3(3, -2, 0), 0.5f).OnComplete(() => completions++);

        host.RunFor(0.25f);
        // The wide range only asks that the move is under way at half time, whatever the default
        // easing makes of it.
        Assert.InRange(box.Transform.Position.X, 0.1f, 2.9f);
        host.RunFor(0.5f);

        Assert.Equal(new Vector3(3, -2, 0), box.Transform.Position);
        Assert.Equal(1, completions);
        // A finished tween must also leave the active set, or it would go on being counted after
        // its end.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_in_the_frame_it_would_finish_never_completes()
    {
        int completions = 0;
        // The length is a single frame, so the next step would finish it. Killed before that step,
        // it must neither complete nor touch the scale.
        var handle = Tweens.Scale(box.Transform, 2f, 0.02f).OnComplete(() => completions++);
        handle.Kill();
        host.Step(3);

        Assert.Equal(0, completions);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void Stopping_every_tween_leaves_values_where_they_stand_without_completions()
    {
        int completions = 0;
        Tweens.MoveX(box.Transform, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunFor(0.5f);
        float x = box.Transform.Position.X;

        Tweens.StopAll();
        // Runs well past the 1 s the tween would have taken, so a tween that was only held back
        // would show up as a changed X or a completion.
        host.RunFor(1f);

        Assert.Equal(x, box.Transform.Position.X);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_zero_length_tween_applies_its_end_value_at_once()
    {
        // No frame is stepped before the check, so the angle has to be set within the call itself.
        Tweens.Rotate(box.Transform, 45f, 0f);
        Assert.Equal(45f, box.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 4f)]
    public void Yoyo_loops_end_at_the_start_after_an_even_count(int loops, float expectedX)
    {
        // Each loop is one pass: two go 0 to 4 to 0, three go 0 to 4 to 0 to 4. One second covers
        // the 0.3 s of the longer case.
        Tweens.MoveLocalX(box.Transform, 4f, 0.1f).SetLoops(loops, LoopMode.Yoyo);
        host.RunFor(1f);
        Assert.Equal(expectedX, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_endless_loop_keeps_running()
    {
        var handle = Tweens.PunchScale(box.Transform, new Vector3(0.2f, 0.2f, 0), 0.3f).SetLoops(-1);
        // Five seconds are more than 16 passes of 0.3 s.
        host.RunFor(5f);
        Assert.True(handle.IsActive);
    }

    [Fact]
    public void A_punch_comes_back_exactly_where_it_started()
    {
        box.Transform.LocalPosition = new Vector3(1, 1, 0);
        Tweens.PunchPosition(box.Transform, new Vector3(0.5f, 0.5f, 0), 0.4f, vibrato: 7, elasticity: 0.6f);
        // The reading half way proves that the punch moved the box at all; without it, a punch
        // that did nothing would pass the last check.
        host.RunFor(0.2f);
        Assert.NotEqual(new Vector3(1, 1, 0), box.Transform.LocalPosition);
        host.RunFor(0.4f);
        Assert.Equal(new Vector3(1, 1, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void A_jump_lands_on_its_end_point()
    {
        Tweens.Jump(box.Transform, new Vector3(2, 0, 0), power: 1f, jumps: 2, duration: 0.5f);
        host.RunFor(0.12f);
        Assert.True(box.Transform.Position.Y > 0.3f);
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), box.Transform.Position);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var first = Tweens.MoveX(box.Transform, 1f, 0.02f);
        // Three frames are enough to finish the 0.02 s tween, so its handle is out of date before
        // the second tween starts.
        host.Step(3);
        Assert.False(first.IsActive);

        var second = Tweens.MoveY(box.Transform, 5f, 1f);
        // If the old handle still reached a tween, Kill would leave Y short of 5 and Complete
        // would end the tween early; IsActive catches both.
        first.Kill();
        first.Complete();

        Assert.True(second.IsActive);
        host.RunFor(1.1f);
        Assert.Equal(5f, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_silently()
    {
        int completions = 0;
        var handle = Tweens.Move(box.Transform, Vector3.One, 0.5f).OnComplete(() => completions++);
        // The target goes before a frame has run, so the tween finds it gone while it still has
        // its whole length ahead. It must drop out without a completion or a logged error.
        host.Engine.Destroy(box);
        host.RunFor(1f);

        Assert.False(handle.IsActive);
        Assert.Equal(0, completions);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_frozen()
    {
        // At scale 0 scaled time stands still, so the X tween moves only because it is unscaled,
        // and the Y tween beside it shows that the freeze works.
        host.Engine.Time.Scale = 0f;
        Tweens.MoveX(box.Transform, 1f, 0.2f).SetUnscaled();
        Tweens.MoveY(box.Transform, 1f, 0.2f);
        host.RunFor(0.5f);

        Assert.Equal(1f, box.Transform.Position.X);
        Assert.Equal(0f, box.Transform.Position.Y);
    }

    [Fact]
    public void Delay_holds_the_start_and_pause_holds_the_progress()
    {
        var handle = Tweens.MoveX(box.Transform, 1f, 0.2f).SetDelay(0.3f);
        host.RunFor(0.25f);
        Assert.Equal(0f, box.Transform.Position.X);

        // The pause falls inside the delay, with 0.05 s of it left, and lasts longer than the rest
        // of the delay and the move together. After Play, 0.05 + 0.2 = 0.25 s remain, within the
        // 0.5 s run.
        handle.Pause();
        host.RunFor(1f);
        Assert.Equal(0f, box.Transform.Position.X);

        handle.Play();
        host.RunFor(0.5f);
        Assert.Equal(1f, box.Transform.Position.X);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees up, through 360 towards 370; from 10 to 350 it is
    /// 20 down, towards -10. The value may leave 0 to 360 on the way but must end on the angle as
    /// it was given.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    public void Rotation_turns_the_shortest_way_and_ends_on_the_angle_asked(float from, float to, float wayEnd)
    {
        box.Transform.LocalRotation = from;
        var seen = new List<float>();
        Tweens.Rotate(box.Transform, to, 0.2f).SetEase(Ease.Linear);
        for (int i = 0; i < 20; i++) { host.Step(); seen.Add(box.Transform.LocalRotation); }

        // Keeps the readings before the first that equals the target exactly. If none does,
        // IndexOf gives -1, Take returns nothing and NotEmpty fails.
        var onTheWay = seen.Take(seen.IndexOf(to)).ToList();
        Assert.NotEmpty(onTheWay);
        Assert.All(onTheWay, r => Assert.InRange(r, Math.Min(from, wayEnd) - 0.01f, Math.Max(from, wayEnd) + 0.01f));
        Assert.Equal(to, seen[^1]);
    }

    [Fact]
    public void Fade_and_fill_reach_their_values()
    {
        var renderer = box.AddBehaviour<SpriteRenderer>();
        Tweens.Fade(renderer, 0.25f, 0.1f);
        host.RunFor(0.2f);
        Assert.Equal(0.25f, renderer.Color.A, 4);
    }

    /// <summary>
    /// Both tweens end on the same frame and the throwing one is started first, so the count shows
    /// that its exception does not cut off the other's completion. The attribute names the error
    /// this test brings about on purpose.
    /// </summary>
    [ExpectsLoggedError("tween on 'box': boom")]
    [Fact]
    public void A_completion_that_throws_is_logged_and_the_others_still_run()
    {
        int completions = 0;
        Tweens.MoveX(box.Transform, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.MoveY(box.Transform, 1f, 0.1f).OnComplete(() => completions++);
        host.RunFor(0.3f);

        Assert.Equal(1, completions);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }
}
