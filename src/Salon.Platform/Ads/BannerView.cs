/*
 * Holds one banner's state and loads it through the network. The constructor registers the view,
 * LoadAd queues an answer that Pump runs once LoadLatency has passed, and Destroy unregisters the
 * view for good.
 */
namespace Salon.Platform.Ads;

/// <summary>A banner at one of the seven anchors; show and hide may come before or after it has loaded.</summary>
public sealed class BannerView
{
    private readonly AdNetwork network;

    public BannerView(AdNetwork network, string adUnit, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnit = adUnit;
        Size = size;
        Position = position;
        network.AddBanner(this);
    }

    public string AdUnit { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public ResponseInfo? ResponseInfo { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>Drawn by the window: loaded, visible and not destroyed.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (IsDestroyed) return;
        network.Request("banner", AdUnit);
        network.After(network.Settings.LoadLatency, () =>
        {
            // The view may have been destroyed while the answer was pending; then nothing is
            // served and neither event is raised.
            if (IsDestroyed) return;
            var error = network.Serve();
            if (error is null)
            {
                IsLoaded = true;
                ResponseInfo = network.NewResponse();
                // Raised after the state is set, so handlers find IsLoaded true and ResponseInfo
                // filled, on whichever thread Raise picks.
                network.Raise(() => OnBannerAdLoaded?.Invoke());
            }
            else
            {
                // IsLoaded and ResponseInfo are left alone, so a banner loaded earlier stays up
                // when a reload fails.
                network.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
            }
        });
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsDestroyed = true;
        network.RemoveBanner(this);
    }
}
