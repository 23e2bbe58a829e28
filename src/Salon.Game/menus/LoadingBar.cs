using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>The two moves of a loading screen's bar: held empty for a while, then filled; both linear.</summary>
public static class LoadingBar
{
    public static void HoldEmpty(Tweens tweens, Image? bar, float seconds, Action then)
    {
        if (bar is null)
        {
            then();
            return;
        }
        bar.FillAmount = 0;
        tweens.Fill(bar, 0, seconds).SetEase(Ease.Linear).OnComplete(then);
    }

    public static void Fill(Tweens tweens, Image? bar, float seconds, Action then)
    {
        if (bar is null)
        {
            then();
            return;
        }
        tweens.Fill(bar, 1, seconds).SetEase(Ease.Linear).OnComplete(then);
    }
}
