using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// The back key (Esc) in the salon: closes the pop-up panel on top, as its close button would, one panel a press;
/// with none open, presses the close or back button on top (a tool picker's, the instruction's), and where none shows
/// asks whether to go home. While the loading overlay holds the input gate it
/// does nothing, so the gate stays as the overlay wants it.
/// </summary>
public sealed class GameplayBackKey : Behaviour
{
    // ---- set in the editor ----
    public MainScript? main;

    public override void OnFrame()
    {
        if (!Engine.BackPressed || main is null) return;
        if (main.loading is { ActiveInHierarchy: true }) return;
        if (main.TopPanel is not { } panel)
        {
            if (!Engine.Pointer.Ui.PressTopButton(ButtonKey.Back)) main.AskGoHome();
            return;
        }
        main.OnBtnClick();
        main.ClosePopUp(panel);
    }
}
