using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>
/// A label that shows when the pointer rests on a UI element, as desktop programs name their icon buttons. The tip
/// appears once the pointer has stayed over the element (or anything drawn on it) for <see cref="Delay"/> seconds of
/// real time with no button held, and goes the moment the pointer leaves, presses, or something else (a panel over
/// the element) takes the pointer. Put it on the element; <see cref="Tip"/> is the object shown, inactive until then.
/// </summary>
public sealed class HoverTooltip : Behaviour
{
    public const float DefaultDelay = 0.5f;

    public SceneObject? Tip;
    public float Delay = DefaultDelay;

    private float rested;

    public bool Showing => Tip is { ActiveSelf: true };

    public override void OnFirstFrame() => Tip?.SetActive(false);

    public override void OnDisable()
    {
        rested = 0f;
        Tip?.SetActive(false);
    }

    public override void OnFrame()
    {
        var pointer = Engine.Pointer;
        bool over = !pointer.Held && !pointer.WentUp && IsOverThis(pointer.Ui.TargetAt(pointer.Position));
        rested = over ? rested + Engine.Time.UnscaledDelta : 0f;
        bool show = over && rested >= Delay;
        if (Tip is not null && Tip.ActiveSelf != show) Tip.SetActive(show);
    }

    private bool IsOverThis(SceneObject? target)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == Tip) return false;
            if (t.SceneObject == SceneObject) return true;
        }
        return false;
    }
}
