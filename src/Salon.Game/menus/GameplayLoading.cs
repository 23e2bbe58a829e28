using Salon.Game.Ads;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The loading overlay inside the gameplay scene, an advert break without leaving it: each activation blocks the
/// gameplay input, swaps the banner for the custom banner, holds the bar empty under a dark cover while an
/// interstitial may come (online), fills the bar and hides itself again.
/// </summary>
public sealed class GameplayLoading : Behaviour
{
    public const float FillSeconds = 3f;

    // ---- set in the editor ----
    public Image? fillBar;
    public SceneObject? blackBg;

    public int adTime;

    private bool AdvertMayCome => AdvertBreak.NetworkReachable(Engine) && AdvertBreak.PlayerAllowsAdverts;

    public override void OnEnable()
    {
        if (MainScript.instance is { } main) main.canClick = false;
        AdvertBreak.SwapInCustomBanner();
        if (fillBar is not null) fillBar.FillAmount = 0;
        adTime = AdvertBreak.Cover(blackBg, AdvertMayCome);
        FillBarFilling();
    }

    public void FillBarFilling() => LoadingBar.HoldEmpty(Engine.Tweens, fillBar, adTime, OfferAdvert);

    private void OfferAdvert()
    {
        if (AdvertMayCome)
        {
            MobAdsNetwork.instance?.ShowInterstitial();
            Engine.Log.Info("Show Interstitial in Loading Panel");
        }
        Invoke(nameof(DisableBlackBg), 0.1f);
        CompleteLoading();
    }

    public void DisableBlackBg() => blackBg?.SetActive(false);

    public void CompleteLoading() => LoadingBar.Fill(Engine.Tweens, fillBar, FillSeconds, () =>
    {
        if (MainScript.instance is { } main) main.canClick = true;
        Engine.Time.Scale = 1;
        var ads = MobAdsNetwork.instance;
        ads?.ShowBanner();
        ads?.HideCustomBanner();
        SceneObject.SetActive(false);
    });
}
