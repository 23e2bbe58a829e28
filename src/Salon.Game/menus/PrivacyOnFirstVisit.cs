using Salon.Game.Shared;
using Salon.Platform.Core;

namespace Salon.Game.Menus;

/// <summary>Opens the privacy panel on the menu's first frame until the player has accepted the terms.</summary>
public sealed class PrivacyOnFirstVisit : Behaviour
{
    // ---- set in the editor ----
    public MainMenu? menu;
    public SceneObject? panel;

    public override void OnFirstFrame()
    {
        if (GlobalValues.termsAgreed != 1 && panel is not null) menu?.OpenPopUp(panel);
    }
}
