/*
 * Keeps two independent banner views, a standard one and a medium rectangle, each with its own
 * show or hide status. A request replaces the view and starts a load; when it finishes, the loaded
 * handler applies whichever status was asked for last. Showing without a view starts a request, so
 * the banner appears only once that load completes.
 */
using Salon.Platform.Ads;

namespace Salon.Game.Ads;

public sealed partial class MobAdsNetwork
{
    public BannerView? bannerView { get; private set; }
    public BannerView? customBannerView { get; private set; }

    private void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
        // The old view is already gone here, so without consent or a network bannerView stays
        // null.
        if (Requestable is not { } ads) return;
        var size = _bannerType == AdSizes.SmartBanner ? AdSize.SmartBanner : AdSize.Banner;
        var view = new BannerView(ads, Admob_Banner, size, _bannerPosition);
        // Stored before LoadAd so that BannerAdLoaded finds the view; with null there, ShowBanner
        // would request another.
        bannerView = view;
        view.OnBannerAdLoaded += () => OnMain(BannerAdLoaded);
        view.LoadAd(CreateAdRequest());
    }

    private void BannerAdLoaded()
    {
        if (statusOfBanner == BannerStatus.Hide) HideBanner();
        else ShowBanner();
    }

    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        // Recorded even with no view, so a banner still loading is hidden on arrival.
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RemoveBanner()
    {
        try
        {
            // Leaves statusOfBanner alone, so a banner requested later still follows it.
            if (bannerView is null) return;
            bannerView.Destroy();
            bannerView = null;
        }
        catch (Exception e)
        {
            Log.Error(e.Message, e);
        }
    }

    public void RequestCustomBanner()
    {
        if (customBannerView is not null)
        {
            customBannerView.Destroy();
            customBannerView = null;
        }
        if (Requestable is not { } ads) return;
        var view = new BannerView(ads, Admob_Custom_Banner, AdSize.MediumRectangle, _customBannerPosition);
        customBannerView = view;
        view.OnBannerAdLoaded += () => OnMain(CustomBannerAdLoaded);
        view.LoadAd(CreateAdRequest());
    }

    private void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide) HideCustomBanner();
        else ShowCustomBanner();
    }

    public void ShowCustomBanner()
    {
        // Without consent only this status changes, because the request below stops early.
        statusOfCustomBanner = BannerStatus.Show;
        if (customBannerView is not null) customBannerView.Show();
        else RequestCustomBanner();
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }
}
