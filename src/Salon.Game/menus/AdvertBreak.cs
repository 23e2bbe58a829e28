using Salon.Game.Ads;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Menus;

/// <summary>
/// What the "Loading" scene and the gameplay loading overlay do alike around the full-screen advert they may offer:
/// the custom banner in the banner's place, and the dark cover with the bar held empty while an advert may come.
/// </summary>
public static class AdvertBreak
{
    /// <summary>Seconds the bar is held empty under the cover when an advert may come.</summary>
    public const int HoldSeconds = 3;

    /// <summary>Reachable by any means, mobile data or local network.</summary>
    public static bool NetworkReachable(Engine engine) =>
        engine.Services.Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The player has not said no to adverts. After a no there is no advert to wait for, so the loading screens skip
    /// the cover and the empty bar as they do offline.
    /// </summary>
    public static bool PlayerAllowsAdverts => MobAdsNetwork.instance is not { AdvertsAllowed: false };

    /// <summary>A loading screen shows the custom banner instead of the banner.</summary>
    public static void SwapInCustomBanner()
    {
        var ads = MobAdsNetwork.instance;
        ads?.HideBanner();
        ads?.ShowCustomBanner();
    }

    /// <summary>Shows the cover when an advert may come and hides it otherwise; returns how long to hold the bar empty.</summary>
    public static int Cover(SceneObject? blackBg, bool advertMayCome)
    {
        blackBg?.SetActive(advertMayCome);
        return advertMayCome ? HoldSeconds : 0;
    }
}
