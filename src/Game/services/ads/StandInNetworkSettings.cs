namespace Game.Services;

/// <summary>
/// How a stand-in network behaves (the "standIn" object of a settings asset): its latencies, how often it
/// fills and fails, and how long its ads play. Seconds are wall-clock on the network's worker; the ads on
/// screen count real game time.
/// </summary>
public sealed class StandInNetworkSettings
{
    public bool supported = true;

    /// <summary>Initialisation answers with no status (the network reports a failure).</summary>
    public bool initFails;

    public float initLatencySeconds = 0.3f;
    public float loadLatencySeconds = 0.6f;

    /// <summary>Share of loads that are filled, 0..1; the rest report no fill.</summary>
    public float fillRate = 1f;

    /// <summary>Share of loads that fail with a network error before fill is considered, 0..1.</summary>
    public float networkErrorRate;

    /// <summary>Share of shows that fail to display, 0..1.</summary>
    public float showFailureRate;

    /// <summary>Seconds before an interstitial or app-open card can be closed.</summary>
    public float closeButtonDelaySeconds = 2.5f;

    /// <summary>Seconds a rewarded card plays before it pays.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>Revenue of one impression in US dollars.</summary>
    public double revenuePerImpression = 0.01;

    /// <summary>Report revenue in millionths, as some networks do.</summary>
    public bool revenueInMicros;

    /// <summary>Name reported as the source that served each ad.</summary>
    public string demandSource = "House";

    /// <summary>Seed of the fill and failure draws; 0 picks one per run.</summary>
    public int seed;
}
