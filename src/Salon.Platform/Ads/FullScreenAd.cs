namespace Salon.Platform.Ads;

public enum FullScreenKind { Interstitial, Rewarded, AppOpen }

/// <summary>
/// An interstitial, rewarded or app-open advert once loaded: it can be shown once while it has not expired,
/// covers the game until its close button is pressed, and raises its events through the network.
/// </summary>
public abstract class FullScreenAd
{
    private protected readonly AdNetwork Network;
    private readonly double loadedAt;
    private bool expired;

    private protected FullScreenAd(AdNetwork network, string adUnit, ResponseInfo responseInfo)
    {
        Network = network;
        AdUnit = adUnit;
        ResponseInfo = responseInfo;
        loadedAt = network.Now;
    }

    public abstract FullScreenKind Kind { get; }
    public string AdUnit { get; }
    public ResponseInfo ResponseInfo { get; }
    public bool WasShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Seconds this showing has been on screen.</summary>
    public double ShownFor => WasShown ? Network.Now - shownAt : 0;

    private double shownAt;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public ResponseInfo GetResponseInfo() => ResponseInfo;

    public bool CanShowAd() => !WasShown && !IsDestroyed && !expired && Network.Now - loadedAt < Network.Settings.AdExpiry;

    /// <summary>Makes the advert unshowable, as an old advert becomes (for tests and the window's debug keys).</summary>
    public void Expire() => expired = true;

    public void Destroy()
    {
        IsDestroyed = true;
        if (Network.Showing == this) Network.Closed(this);
    }

    private protected void ShowCore()
    {
        if (!CanShowAd() || !Network.Open(this))
        {
            var error = new AdError(WasShown || !CanShowAd() ? AdError.NotReady : AdError.AlreadyShowing,
                "The ad could not be shown.");
            Network.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        WasShown = true;
        shownAt = Network.Now;
        Network.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Network.Raise(() => OnAdImpressionRecorded?.Invoke());
        Network.Raise(() => OnAdPaid?.Invoke(new AdValue(1200, "USD")));
    }

    /// <summary>The player pressed the close button.</summary>
    public void Close()
    {
        if (Network.Showing != this) return;
        Network.Closed(this);
        OnClosing();
        Network.Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>The player pressed the advert itself.</summary>
    public void Click()
    {
        if (Network.Showing != this) return;
        Network.Raise(() => OnAdClicked?.Invoke());
    }

    /// <summary>Whether the close button may be pressed now.</summary>
    public virtual bool CanClose => true;

    internal virtual void Tick(double now) { }

    private protected virtual void OnClosing() { }

    /// <summary>Answers a load after the network's latency: an advert, or an error.</summary>
    private protected static void Load<T>(AdNetwork network, string kind, string adUnit, Func<ResponseInfo, T> create,
        Action<T?, AdError?> callback) where T : FullScreenAd
    {
        network.Request(kind, adUnit);
        network.After(network.Settings.LoadLatency, () =>
        {
            var error = network.Serve();
            if (error is not null) network.Raise(() => callback(null, error));
            else
            {
                var ad = create(network.NewResponse());
                network.Raise(() => callback(ad, null));
            }
        });
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetwork network, string unit, ResponseInfo info) : base(network, unit, info) { }

    public override FullScreenKind Kind => FullScreenKind.Interstitial;

    public static void Load(AdNetwork network, string adUnit, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        _ = request;
        Load(network, "interstitial", adUnit, info => new InterstitialAd(network, adUnit, info), callback);
    }

    public void Show() => ShowCore();
}

public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetwork network, string unit, ResponseInfo info) : base(network, unit, info) { }

    public override FullScreenKind Kind => FullScreenKind.AppOpen;

    public static void Load(AdNetwork network, string adUnit, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        _ = request;
        Load(network, "app-open", adUnit, info => new AppOpenAd(network, adUnit, info), callback);
    }

    public void Show() => ShowCore();
}

/// <summary>A rewarded advert: a countdown on screen; the reward is earned when it reaches zero, not by closing early.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? onReward;

    private RewardedAd(AdNetwork network, string unit, ResponseInfo info) : base(network, unit, info) { }

    public override FullScreenKind Kind => FullScreenKind.Rewarded;

    public bool RewardEarned { get; private set; }

    /// <summary>Seconds left until the reward, while shown.</summary>
    public double SecondsToReward => RewardEarned ? 0 : Math.Max(0, Network.Settings.RewardCountdown - ShownFor);

    public static void Load(AdNetwork network, string adUnit, AdRequest request, Action<RewardedAd?, AdError?> callback)
    {
        _ = request;
        Load(network, "rewarded", adUnit, info => new RewardedAd(network, adUnit, info), callback);
    }

    public void Show(Action<Reward> rewardCallback)
    {
        onReward = rewardCallback;
        ShowCore();
    }

    internal override void Tick(double now)
    {
        if (RewardEarned || Network.Showing != this || ShownFor < Network.Settings.RewardCountdown) return;
        RewardEarned = true;
        var callback = onReward;
        Network.Raise(() => callback?.Invoke(new Reward("unlock", 1)));
    }
}
