namespace Salon.Platform.Ads;

/// <summary>The knobs of the in-process advert network.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of requests that get an advert (0 to 1).</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Real seconds from a request to its answer.</summary>
    public float LoadLatency { get; set; } = 0.8f;

    /// <summary>Real seconds until initialisation completes.</summary>
    public float InitializationDelay { get; set; } = 0.3f;

    /// <summary>When set, initialisation never calls back (for testing a network that hangs).</summary>
    public bool InitializationNeverCompletes { get; set; }

    /// <summary>When set, the consent check is swallowed and never answered (a network that drops the request).</summary>
    public bool ConsentCheckNeverAnswers { get; set; }

    /// <summary>Real seconds a rewarded advert counts down before its reward is earned.</summary>
    public float RewardCountdown { get; set; } = 5f;

    /// <summary>Real seconds after loading that a full-screen advert stays showable.</summary>
    public float AdExpiry { get; set; } = 3600f;

    /// <summary>Whether the consent module finds that this player must answer a consent form.</summary>
    public bool ConsentRequired { get; set; }

    /// <summary>
    /// Tests: wait for every worker thread the network starts, so a headless run repeats itself.
    /// The desktop leaves it off.
    /// </summary>
    public bool JoinWorkerThreads { get; set; }

    public int RandomSeed { get; set; } = 7;
}
