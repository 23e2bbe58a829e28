namespace Salon.Platform.Tweening;

/// <summary>
/// A handle to one tween, for setting it up and controlling it. Every setter returns the handle, so calls chain.
/// A handle to a tween that has ended (finished, killed, stopped), and the default handle, do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    private Tween? Current => tween is not null && tween.Generation == generation && tween.Live ? tween : null;

    /// <summary>Running, paused or waiting for its delay.</summary>
    public bool IsActive => Current is not null;

    public bool IsPaused => Current?.Paused ?? false;

    /// <summary>Seconds to wait before the tween reads its start value and runs. Only matters before it has started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        var t = Current;
        if (t is not null) Owner(t).SetDelay(t, seconds);
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        var t = Current;
        if (t is not null) t.Ease = ease;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (-1: without end), each pass restarting or going back.</summary>
    public TweenHandle SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        var t = Current;
        if (t is not null) Tweens.SetLoops(t, count, mode);
        return this;
    }

    /// <summary>Runs on real time, whatever the game's time scale.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        var t = Current;
        if (t is not null) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Marks a move as a slide, there for show: with the player's less motion (as it starts) it does not travel, and
    /// ends when it would, with the same completion. By <paramref name="look"/>: the moved object fades out where it
    /// is and in where the slide ends, its place changing half-way; or, for a slide the caller fades already, it is
    /// at its end at once (faded in) or keeps its place until its end (faded out), so only the caller's fade shows.
    /// </summary>
    public TweenHandle AsSlide(SlideLook look = SlideLook.Fades)
    {
        var t = Current;
        if (t is not null && !t.Started)
        {
            t.Slide = true;
            t.SlideLook = look;
        }
        return this;
    }

    /// <summary>The action run once when the tween reaches its end (replaces an earlier one).</summary>
    public TweenHandle OnComplete(Action? action)
    {
        var t = Current;
        if (t is not null) t.Completed = action;
        return this;
    }

    /// <summary>Holds the tween where it is; its delay, if any, stops counting too.</summary>
    public TweenHandle Pause()
    {
        var t = Current;
        if (t is not null) t.Paused = true;
        return this;
    }

    /// <summary>Lets a paused tween go on from where it was held.</summary>
    public TweenHandle Play()
    {
        var t = Current;
        if (t is not null) t.Paused = false;
        return this;
    }

    /// <summary>Ends the tween where it stands. Its completion never runs.</summary>
    public void Kill()
    {
        var t = Current;
        if (t is not null) Tweens.Kill(t);
    }

    /// <summary>Jumps to the end value now (after all passes; an endless loop to its end value) and runs the completion once.</summary>
    public void Complete()
    {
        var t = Current;
        if (t is not null) Owner(t).Complete(t);
    }

    private static Tweens Owner(Tween t) => t.Owner!;
}
