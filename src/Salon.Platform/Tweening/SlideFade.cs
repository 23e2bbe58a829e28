using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Platform.Tweening;

/// <summary>
/// What a slide shows in its stead with less motion: the moved object and everything under it faded by one share
/// (a canvas group on the object itself, else every picture and label of the subtree). The alphas it found are put
/// back exactly when the slide ends, however it ends.
/// </summary>
internal sealed class SlideFade
{
    private readonly CanvasGroup? group;
    private readonly float groupAlpha;
    private readonly List<(Behaviour Part, float Alpha)> parts = new();

    private SlideFade(SceneObject moved)
    {
        group = moved.GetBehaviour<CanvasGroup>();
        if (group is not null)
        {
            groupAlpha = group.Alpha;
            return;
        }
        foreach (var renderer in moved.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true)) parts.Add((renderer, renderer.Color.A));
        foreach (var image in moved.GetBehavioursInChildren<Image>(includeInactive: true)) parts.Add((image, image.Color.A));
        foreach (var text in moved.GetBehavioursInChildren<Text>(includeInactive: true)) parts.Add((text, text.Color.A));
    }

    public static SlideFade? Of(object? target) => TweenTargets.OwnerOf(target) is { } moved ? new SlideFade(moved) : null;

    /// <summary>Shows the subtree at a share (0 unseen, 1 as it was).</summary>
    public void Show(float share)
    {
        if (group is not null)
        {
            group.Alpha = groupAlpha * share;
            return;
        }
        foreach (var (part, alpha) in parts) SetAlpha(part, alpha * share);
    }

    public void Restore() => Show(1f);

    private static void SetAlpha(Behaviour part, float alpha)
    {
        switch (part)
        {
            case SpriteRenderer r: r.Color = r.Color.WithAlpha(alpha); break;
            case Image i: i.Color = i.Color.WithAlpha(alpha); break;
            case Text t: t.Color = t.Color.WithAlpha(alpha); break;
        }
    }
}
