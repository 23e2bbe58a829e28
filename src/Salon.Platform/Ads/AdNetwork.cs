using System.Collections.Concurrent;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Platform.Ads;

/// <summary>
/// A small advert network inside the app that behaves like a real one: initialisation that calls back on a worker
/// thread after a delay, loads answered after a latency (no network, no fill, or an advert), events raised on the
/// main thread once switched to it, and full-screen adverts shown over the game with a close button. The frame loop
/// pumps it once a frame with the real clock; the adverts are house adverts of our own.
/// </summary>
public sealed class AdNetwork
{
    private readonly INetworkStatus network;
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<(double due, Action action)> pending = new();
    private readonly List<BannerView> banners = new();
    private readonly List<string> requests = new();
    private readonly RandomSource random;
    private double now;
    private int served;

    public AdNetwork(AdNetworkSettings settings, INetworkStatus network, Log log)
    {
        Settings = settings;
        this.network = network;
        Log = log;
        random = new RandomSource(settings.RandomSeed);
    }

    public AdNetworkSettings Settings { get; }
    internal Log Log { get; }

    /// <summary>When on, every advert event runs on the main thread during a frame; when off, on a worker thread.</summary>
    public bool RaiseEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>Every load request made, as "kind:unit", in order (for tests and the log).</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Banner views that exist (loaded or not).</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    internal double Now => now;

    internal bool Online => network.Reachability != NetworkReachability.NotReachable;

    public void Initialize(Action<InitializationState> onComplete)
    {
        InitializeCalls++;
        if (Settings.InitializationNeverCompletes) return;
        After(Settings.InitializationDelay, () =>
        {
            IsInitialized = true;
            OnWorkerThread(() => onComplete(InitializationState.Ready));
        });
    }

    /// <summary>Runs an action on the main thread during a following frame. Safe from any thread.</summary>
    public void RunOnMainThread(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Called by the frame loop on the main thread: answers what is due, then runs what was handed over.</summary>
    public void Pump(double realNow)
    {
        now = realNow;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now) continue;
            var action = pending[i].action;
            pending.RemoveAt(i--);
            Guard(action);
        }
        Showing?.Tick(now);
        int count = mainThreadQueue.Count;
        while (count-- > 0 && mainThreadQueue.TryDequeue(out var queued)) Guard(queued);
    }

    // ---- used by the advert formats ----

    internal void After(float seconds, Action action) => pending.Add((now + Math.Max(0, seconds), action));

    internal void Request(string kind, string unit) => requests.Add($"{kind}:{unit}");

    /// <summary>The answer to a load: null when an advert is served, else why not.</summary>
    internal AdError? Serve()
    {
        if (!Online) return new AdError(AdError.NoNetwork, "Network error: no connection.");
        if (random.Fraction() >= Settings.FillRate) return new AdError(AdError.NoFill, "No fill.");
        return null;
    }

    internal ResponseInfo NewResponse() => new($"house-{++served:D4}");

    /// <summary>Raises an advert event where the switch says: on the main thread, or on a worker thread.</summary>
    internal void Raise(Action raise)
    {
        if (RaiseEventsOnMainThread) RunOnMainThread(raise);
        else OnWorkerThread(raise);
    }

    internal void AddBanner(BannerView view) => banners.Add(view);

    internal void RemoveBanner(BannerView view) => banners.Remove(view);

    internal bool Open(FullScreenAd ad)
    {
        if (Showing is not null) return false;
        Showing = ad;
        return true;
    }

    internal void Closed(FullScreenAd ad)
    {
        if (Showing == ad) Showing = null;
    }

    private void OnWorkerThread(Action action)
    {
        var thread = new Thread(() => Guard(action)) { IsBackground = true, Name = "ad network" };
        thread.Start();
        if (Settings.JoinWorkerThreads) thread.Join();
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Advert callback failed: {e.Message}", e); }
    }
}
