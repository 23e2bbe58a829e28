using Salon.Game.Ads;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The loading screen between scenes: swaps the banner for the custom banner, holds the bar empty under a dark
/// cover while an interstitial may come (only on the way out of gameplay, online), fills the bar and opens the scene
/// named in <see cref="GlobalValues.sceneToLoad"/>.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float FillSeconds = 1.5f;

    // ---- set in the editor ----
    public Image? fillBar;
    public SceneObject? blackBg;

    public int adTime;

    private bool AdvertAllowed => GlobalValues.showAd && AdvertBreak.NetworkReachable(Engine) && AdvertBreak.PlayerAllowsAdverts;

    public override void OnFirstFrame()
    {
        AdvertBreak.SwapInCustomBanner();
        adTime = AdvertBreak.Cover(blackBg, AdvertAllowed);
        FillBarFilling();
    }

    public void FillBarFilling() => LoadingBar.HoldEmpty(Engine.Tweens, fillBar, adTime, OfferAdvert);

    private void OfferAdvert()
    {
        if (AdvertAllowed && MobAdsNetwork.instance is { } ads)
        {
            ads.ShowInterstitial();
            Engine.Log.Info("Show Interstitial in Loading Panel");
        }
        Invoke(nameof(DisableBlackBg), 0.1f);
        CompleteLoading();
    }

    public void DisableBlackBg() => blackBg?.SetActive(false);

    public void CompleteLoading() => LoadingBar.Fill(Engine.Tweens, fillBar, FillSeconds, () =>
    {
        var ads = MobAdsNetwork.instance;
        ads?.HideCustomBanner();
        ads?.ShowBanner();
        Engine.Time.Scale = 1;
        Engine.Scenes.Load(GlobalValues.sceneToLoad);
    });
}
