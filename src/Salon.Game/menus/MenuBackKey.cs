using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The back key on the menu: closes the open pop-up panel, else presses a close or back button that shows, else asks
/// whether to quit.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    // ---- set in the editor ----
    public MainMenu? menu;
    public SceneObject? exitPanel;
    public List<SceneObject> panels = new();

    public override void OnFrame()
    {
        if (!Engine.BackPressed || menu is null) return;
        // The panel drawn last is the one on top.
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            if (!IsOpen(panels[i])) continue;
            menu.OnBtnClick();
            menu.ClosePopUp(panels[i]);
            return;
        }
        if (Engine.Pointer.Ui.PressTopButton(ButtonKey.Back) || exitPanel is null) return;
        menu.OnBtnClick();
        menu.OpenPopUp(exitPanel);
    }

    /// <summary>A pop-up panel is showing (open, or opening) while its scale is not zero.</summary>
    public static bool IsOpen(SceneObject panel) => panel.Transform.LocalScale.X != 0;
}
