using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Shared;

/// <summary>Shows how many stars the player holds, as the count changes.</summary>
public sealed class StarCounter : Behaviour
{
    public Text? count;

    private int shown = -1;

    public override void OnFrame()
    {
        int stars = GlobalValues.stars;
        if (stars == shown || count is null) return;
        shown = stars;
        count.Value = stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
