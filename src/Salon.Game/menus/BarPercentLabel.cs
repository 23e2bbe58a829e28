using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Menus;

/// <summary>Shows a loading bar's fill as a whole percentage.</summary>
public sealed class BarPercentLabel : Behaviour
{
    // ---- set in the editor ----
    public Image? bar;
    public Text? label;

    public override void OnFrame()
    {
        if (bar is null || label is null) return;
        int percent = (int)MathF.Floor(Math.Clamp(bar.FillAmount, 0f, 1f) * 100f);
        label.Value = Words.Percent(percent);
    }
}
