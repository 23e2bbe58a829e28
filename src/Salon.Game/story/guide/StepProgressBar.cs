using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The progress bar of the story task under way, in the top bar: the task's icon on its badge, a fill that runs after
/// the task's share done, and its count. It comes in when a task starts and goes once the task has been full for a
/// moment (before the task's photo is taken), or when no task is under way.
/// </summary>
public sealed class StepProgressBar : Behaviour
{
    /// <summary>How long a full bar stays before it goes, and how quickly it comes and goes.</summary>
    public const float FullHold = 0.6f;
    private const float FadeTime = 0.25f;

    /// <summary>How quickly the fill closes on the value: the share of the gap closed per second.</summary>
    private const float FillRate = 8f;

    public Image? Fill;
    public Text? Label;
    public Image? Icon;
    public CanvasGroup? Group;

    /// <summary>The icons of the three tasks, in the order of <see cref="StoryTask"/>.</summary>
    public Sprite?[] TaskIcons = [];

    private TaskProgress? tracked;
    private StoryTask? task;
    private float fullFor;
    private float shown;
    private Salon.Platform.Tweening.TweenHandle punch;

    /// <summary>The task the bar shows, or none while it is gone.</summary>
    public StoryTask? Task => IsShown ? task : null;

    /// <summary>The share the bar is filling to.</summary>
    public float Value => tracked?.Value ?? 0f;

    /// <summary>Whether the bar is on screen or coming.</summary>
    public bool IsShown => tracked is not null && fullFor < FullHold;

    public override void OnFirstFrame() => Apply(0f);

    /// <summary>Called every frame with the task under way (or none).</summary>
    public void Track(TaskProgress? progress)
    {
        if (progress is { } p && p.Task != task)
        {
            task = p.Task;
            fullFor = 0f;
            if (Fill is not null) Fill.FillAmount = 0f;
            if (Icon is not null && (int)p.Task < TaskIcons.Length) Icon.Sprite = TaskIcons[(int)p.Task];
        }
        tracked = progress;
        if (progress is not { } now) return;
        if (Label is not null && Label.Value != now.Label)
        {
            if (Label.Value.Length > 0 && shown > 0.5f && Icon is not null) Punch(Icon.Transform);
            Label.Value = now.Label;
        }
    }

    public override void OnFrame()
    {
        float dt = Time.Delta;
        if (tracked is { } p)
        {
            fullFor = p.Value >= 1f ? fullFor + dt : 0f;
            if (Fill is not null) Fill.FillAmount += (p.Value - Fill.FillAmount) * Math.Clamp(FillRate * dt, 0f, 1f);
        }
        float target = IsShown ? 1f : 0f;
        float step = dt / FadeTime;
        Apply(shown < target ? Math.Min(target, shown + step) : Math.Max(target, shown - step));
    }

    /// <summary>The icon jumps at each count; a new jump starts from rest, so quick counts never leave it grown.</summary>
    private void Punch(Transform target)
    {
        punch.Kill();
        target.LocalScale = new Vector3(1f, 1f, 0f);
        punch = Engine.Tweens.PunchScale(target, new Vector3(0.25f, 0.25f, 0f), 0.25f, 4, 0.5f);
    }

    private void Apply(float alpha)
    {
        shown = alpha;
        if (Group is not null) Group.Alpha = alpha;
        float s = 0.85f + 0.15f * alpha;
        Transform.LocalScale = new Vector3(s, s, 0f);
    }
}
