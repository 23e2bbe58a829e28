using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>
/// A clickable UI element: a release over the element that took the press runs <see cref="Clicked"/> in the order
/// the actions were added, while the button is interactable and enabled and every canvas group above it is
/// interactable. The button's own image (on the same object) is what the pointer hits.
/// </summary>
public sealed class Button : Behaviour
{
    private List<Action> clicked = new();

    public bool Interactable = true;

    /// <summary>The keys that press this button (Esc for a close button, Enter for a panel's OK).</summary>
    public ButtonKey Keys = ButtonKey.None;

    /// <summary>Tint of the image while pressed and while not interactable.</summary>
    public float PressedShade = 0.85f;
    public float DisabledShade = 0.6f;

    /// <summary>True from a press on the button until that press is released or dropped.</summary>
    public bool IsPressed { get; internal set; }

    public void AddClick(Action action) => clicked.Add(action);

    public void RemoveAllClicks() => clicked.Clear();

    public int ClickCount => clicked.Count;

    /// <summary>Whether a click on it would run now.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled && UiTree.GroupsInteractable(SceneObject);

    /// <summary>A click by the pointer: a release over the button after a press on it.</summary>
    public override void OnClick() => Click();

    public override void OnDisable() => IsPressed = false;

    // A copy keeps the template's actions in a list of its own.
    public override void OnCopied()
    {
        clicked = new List<Action>(clicked);
        IsPressed = false;
    }

    /// <summary>Runs the click actions as a real click would (used by pointer routing and by tests).</summary>
    public void Click()
    {
        if (!IsClickable) return;
        var actions = clicked.ToArray();
        foreach (var action in actions)
        {
            try { action(); }
            catch (Exception e) { Engine.Log.Error($"Error in a click of '{Name}': {e.Message}", e); }
        }
    }
}
