using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>Fades a UI subtree as one and decides whether it takes the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
    public bool Interactable = true;
}
