using Salon.Platform.Core;

namespace Salon.Platform.Tweening;

/// <summary>
/// The tweening facility, advanced once a frame by the game loop after the sequences and delayed calls.
/// <para>
/// Timing: a tween counts its delay from the advance of the frame it was created in. When the delay is over it
/// reads its start value and starts running; time beyond the delay is carried into the first pass. A tween created
/// while the facility advances (from a completion) is first advanced in the next frame.
/// </para>
/// <para>
/// A zero-length tween without a delay writes its end value as it is created; its completion runs at the next
/// advance (later in the same frame when it was created before the tweens' turn, else in the next frame).
/// </para>
/// <para>
/// A tween ends silently, without its completion, when it is killed or stopped, or when its target's scene object
/// is destroyed. Tweens on objects that are merely inactive keep running.
/// </para>
/// </summary>
public sealed partial class Tweens
{
    // Frame times summed over a pass can fall a hair short of the pass length; this much short still counts as done.
    private const double TimeTolerance = 1e-6;

    private readonly Engine engine;
    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> spare = new();

    internal Tweens(Engine engine) => this.engine = engine;

    /// <summary>The player's less motion (<see cref="Engine.LessMotion"/>), read as each tween writes.</summary>
    internal bool LessMotion => engine.LessMotion;

    /// <summary>The ease of every tween that does not name its own.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].Live) n++;
            return n;
        }
    }

    /// <summary>Stops every running tween where it stands: no end values, no completions.</summary>
    public void StopAll()
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Live) End(tweens[i]);
    }

    /// <summary>
    /// Stops, where they stand and without completions, the tweens of one target: those started on exactly that
    /// object, or, when given a scene object, every tween on it, its transform or any of its behaviours.
    /// </summary>
    public void StopAll(object target)
    {
        var sceneObject = target as SceneObject;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.Live) continue;
            if (ReferenceEquals(t.Target, target) || (sceneObject is not null && TweenTargets.OwnerOf(t.Target) == sceneObject))
                End(t);
        }
    }

    /// <summary>
    /// Whether something is still being brought into view by a slide that, with less motion, put it at its end at
    /// once and fades it in there (<see cref="SlideLook.FadesIn"/>): what waits for a piece to arrive asks this too, so
    /// that it waits as long with less motion as without. Without less motion it is always false. The object is named
    /// by itself, its transform or any of its behaviours.
    /// </summary>
    public bool Arriving(object target)
    {
        var sceneObject = TweenTargets.OwnerOf(target);
        if (sceneObject is null) return false;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].FadingIn && TweenTargets.OwnerOf(tweens[i].Target) == sceneObject) return true;
        return false;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens added by completions land past this count and wait for the next frame; ended ones stay in the
        // list, skipped, until the sweep below.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.Live) continue;
            if (!TweenTargets.IsAlive(t.Target)) { End(t); continue; }
            if (t.Paused) continue;
            t.AppliedAtCreation = false;
            Step(t, t.Unscaled ? unscaledDelta : scaledDelta);
        }
        Sweep();
    }

    private void Step(Tween t, float delta)
    {
        t.Elapsed += delta;
        if (!t.Started)
        {
            if (t.Elapsed + TimeTolerance < t.Delay) return;
            t.Elapsed = Math.Max(0, t.Elapsed - t.Delay);
            t.Begin(engine.Random);
        }
        if (t.Loops > 0 && t.Elapsed + TimeTolerance >= (double)t.Duration * t.Loops)
        {
            Finish(t);
            return;
        }
        if (t.Duration <= 0)
        {
            t.WriteAt(1f); // an endless loop of no length just holds its end value
            return;
        }
        double passes = Math.Floor(t.Elapsed / t.Duration);
        float progress = (float)((t.Elapsed - passes * t.Duration) / t.Duration);
        if (t.Calm)
        {
            t.WriteCalmSlide(progress);
            return;
        }
        if (t.IsPulse && LessMotion)
        {
            t.WriteAt(0f);
            return;
        }
        bool backward = t.LoopMode == LoopMode.Yoyo && passes % 2 == 1;
        t.WriteAt(Easing.Evaluate(t.Ease, backward ? 1f - progress : progress));
    }

    private void Finish(Tween t)
    {
        t.WriteEnd();
        var completed = t.Completed;
        var target = t.Target;
        End(t);
        if (completed is null) return;
        try { completed(); }
        catch (Exception e)
        {
            engine.Log.Error($"Error in the completion of a tween on '{TweenTargets.NameOf(target)}': {e.Message}", e);
        }
    }

    private static void End(Tween t)
    {
        t.EndFade();
        t.Live = false;
        t.Generation++;
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Live) { tweens[kept++] = t; continue; }
            t.Clear();
            spare.Push(t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    // ---- starting ----

    private Tween Rent(TweenProperty property, object? target, System.Numerics.Vector4 to, float duration,
        TweenAxis axis = TweenAxis.All, TweenMotion motion = TweenMotion.Straight)
    {
        var t = spare.Count > 0 ? spare.Pop() : new Tween();
        t.Reset(DefaultEase);
        t.Owner = this;
        t.Property = property;
        t.Target = target;
        t.To = to;
        t.Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        t.Axis = axis;
        t.Motion = motion;
        tweens.Add(t);
        return t;
    }

    private TweenHandle Launch(Tween t, bool hasTarget)
    {
        var handle = new TweenHandle(t);
        if (!hasTarget)
        {
            engine.Log.Error($"A {t.Property} tween was not started: it has no target.");
            End(t);
            return handle;
        }
        if (!TweenTargets.IsAlive(t.Target))
        {
            End(t);
            return handle;
        }
        if (t.Duration == 0)
        {
            t.Begin(engine.Random);
            t.WriteAt(1f);
            t.AppliedAtCreation = true;
        }
        return handle;
    }

    // ---- handle operations ----

    internal void SetDelay(Tween t, float seconds)
    {
        seconds = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        if (t.AppliedAtCreation)
        {
            if (seconds == 0) return;
            // Given a delay in the same breath as it was created: put the value back and wait like any other tween.
            t.WriteAt(0f);
            t.AppliedAtCreation = false;
            t.Started = false;
            t.Elapsed = 0;
        }
        if (!t.Started) t.Delay = seconds;
    }

    internal static void SetLoops(Tween t, int count, LoopMode mode)
    {
        t.Loops = count < 0 ? -1 : Math.Max(count, 1);
        t.LoopMode = mode;
    }

    internal static void Kill(Tween t) => End(t);

    internal void Complete(Tween t)
    {
        if (!TweenTargets.IsAlive(t.Target)) { End(t); return; }
        if (!t.Started) t.Begin(engine.Random);
        Finish(t);
    }
}
