using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>
/// A horizontal slider. Pressing or dragging on it sets <see cref="Value"/> from the pointer's place along its
/// rectangle; every change of value runs the change actions. Its parts (track, fill, knob) are images the builder
/// links; the slider moves the fill and the knob.
/// </summary>
public sealed class Slider : Behaviour
{
    private List<Action<float>> changed = new();
    private float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool Interactable = true;

    /// <summary>The fill image, filled horizontally to the value's share.</summary>
    public Image? FillImage;

    /// <summary>The knob, a child of the slider (or of a part as wide), moved along its width.</summary>
    public RectTransform? Knob;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void AddChange(Action<float> action) => changed.Add(action);

    /// <summary>Sets the value without running the change actions (for showing a stored setting).</summary>
    public void SetWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Sets the value from a pointer's place along the slider: 0 at its left edge, 1 at its right.</summary>
    public void SetFromShare(float share) => Value = MinValue + Math.Clamp(share, 0f, 1f) * (MaxValue - MinValue);

    public override void OnEnable() => ShowValue();

    // A copy keeps the template's actions in a list of its own.
    public override void OnCopied() => changed = new List<Action<float>>(changed);

    public override void OnPointerPress(Vector2 screenPosition) => FollowPointer(screenPosition);

    public override void OnPointerDrag(Vector2 screenPosition) => FollowPointer(screenPosition);

    /// <summary>Whether the pointer can move it now.</summary>
    public bool IsMovable => Interactable && IsActiveAndEnabled && UiTree.GroupsInteractable(SceneObject);

    private void FollowPointer(Vector2 screenPosition)
    {
        if (!IsMovable) return;
        if (UiLayout.TryShareAt(SceneObject, screenPosition, Engine.Screen, out var share)) SetFromShare(share.X);
    }

    private void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue)) return;
        newValue = Math.Clamp(newValue, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        bool differs = newValue != value;
        value = newValue;
        ShowValue();
        if (!notify || !differs) return;
        foreach (var action in changed.ToArray())
        {
            try { action(value); }
            catch (Exception e) { Engine.Log.Error($"Error in a change of slider '{Name}': {e.Message}", e); }
        }
    }

    private void ShowValue()
    {
        float share = NormalizedValue;
        if (FillImage is not null)
        {
            FillImage.Fill = FillMethod.Horizontal;
            FillImage.FillAmount = share;
        }
        if (Knob is not null)
        {
            // Anchored at the value's share of its parent's width, so it works whatever the slider's size.
            Knob.AnchorMin = Knob.AnchorMax = new Vector2(share, 0.5f);
            Knob.AnchoredPosition = new Vector2(0f, Knob.AnchoredPosition.Y);
        }
    }
}
