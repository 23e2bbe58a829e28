using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// An item on the reception desk that hops in place when tapped, until a mode is chosen. UI items hop on a click;
/// items in the world hop on a press of their collider, with a sound and a small effect.
/// </summary>
public sealed class TableItem : Behaviour
{
    /// <summary>The item's local position (for a UI item its anchored position), taken on first frame.</summary>
    public Vector2 initialPos;

    /// <summary>Effect copied onto the item when it is pressed (the cup and the perfume only hop).</summary>
    [OptionalLink]
    public SceneObject? particle;

    public override bool HandlesPointer => true;

    private RectTransform? Rect => SceneObject.GetBehaviour<RectTransform>();

    public override void OnFirstFrame()
    {
        initialPos = Rect is { } rect ? rect.AnchoredPosition : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    public override void OnClick()
    {
        if (MainScript.instance?.modeSelected == true) return;
        if (Rect is { } rect) HopAnchored(rect, 30f, 0.4f);
        else HopLocal(30f, 0.4f);
    }

    public override void OnPointerPress(Vector2 screenPosition)
    {
        // A UI item answers its click alone; the press belongs to items in the world.
        if (Rect is not null || MainScript.instance?.modeSelected == true) return;
        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.rightBtnTap);
        if (particle is not null) Engine.Destroy(Engine.Copy(particle, Transform), 1f);
        HopLocal(1f, 0.8f);
    }

    /// <summary>One jump from wherever the item is back onto its resting place, in its parent's space.</summary>
    private void HopLocal(float power, float duration)
    {
        var local = new Vector3(initialPos.X, initialPos.Y, 0f);
        var rest = Transform.Parent is { } parent ? parent.TransformPoint(local) : local;
        Engine.Tweens.Jump(Transform, rest, power, 1, duration);
    }

    /// <summary>The same hop for a UI element, on its anchored position (reference pixels).</summary>
    private void HopAnchored(RectTransform rect, float power, float duration)
    {
        var start = rect.AnchoredPosition;
        var rest = initialPos;
        if (Engine.LessMotion) power = 0f; // as a jump tween keeps to the ground
        Engine.Tweens.Value(() => 0f, p =>
        {
            var along = Vector2.Lerp(start, rest, p);
            rect.AnchoredPosition = along + new Vector2(0f, power * 4f * p * (1f - p));
        }, 1f, duration, rect).SetEase(Ease.Linear);
    }
}
