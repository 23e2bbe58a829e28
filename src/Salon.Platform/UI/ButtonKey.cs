namespace Salon.Platform.UI;

/// <summary>
/// The keys a button stands for. The button on top that stands for a key is pressed, as a click would press it, when
/// that key goes down, provided the pointer could click the button's middle at that moment (it shows, it is
/// interactable and nothing covers it): the engine does this for Enter, each scene's back key for Esc once its own
/// panels have had their turn (<see cref="UiRaycaster.PressTopButton"/>).
/// </summary>
[Flags]
public enum ButtonKey
{
    None = 0,

    /// <summary>Esc: a close, back, No or Cancel button.</summary>
    Back = 1,

    /// <summary>Enter: a panel's main button (OK, Select, Yes).</summary>
    Main = 2,
}
