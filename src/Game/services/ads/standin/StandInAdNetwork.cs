using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// An ad network of our own standing in for a real SDK on the desktop. It initialises and loads on its own
/// worker with the latency, fill rate and failure modes of its settings, and answers off the main thread as
/// real networks do. Its ads are house ads for parts of the game, put on screen by <see cref="StandInAdDisplay"/>.
/// </summary>
public sealed class StandInAdNetwork : IAdNetworkSdk
{
    private readonly SerialWorker _worker = new();
    private readonly object _gate = new();
    private readonly Random _random;
    private volatile bool _initialized;

    public StandInAdNetwork(string name, StandInNetworkSettings? settings)
    {
        Name = name;
        Settings = settings ?? new StandInNetworkSettings();
        _random = Settings.seed != 0 ? new Random(Settings.seed) : new Random();
    }

    public string Name { get; }

    public StandInNetworkSettings Settings { get; }

    public bool IsSupported => Settings.supported;

    public bool IsInitialized => _initialized;

    public void Initialize(AdNetworkInitOptions options, Action<AdNetworkStatus?> onComplete)
    {
        _worker.PostAfter(Settings.initLatencySeconds, () =>
        {
            if (Settings.initFails)
            {
                onComplete(null);
                return;
            }

            _initialized = true;
            onComplete(new AdNetworkStatus(true, $"{Name} stand-in ready"));
        });
    }

    public void Load(AdFormat format, string unitId, AdRequest request, Action<AdLoadResult> onComplete)
    {
        AdLoadResult result;
        if (!_initialized)
        {
            result = AdLoadResult.Failed(AdErrorCode.InternalError, $"{Name} is not initialised");
        }
        else
        {
            var (error, fill) = Roll(Settings.networkErrorRate, Settings.fillRate);
            result = error ? AdLoadResult.Failed(AdErrorCode.NetworkError, "simulated network error")
                : !fill ? AdLoadResult.Failed(AdErrorCode.NoFill, "no fill")
                : AdLoadResult.Loaded(new StandInLoadedAd(this, format, unitId, request, HouseAd.Next()));
        }

        _worker.PostAfter(Settings.loadLatencySeconds, () => onComplete(result));
    }

    public void ShowDebugger() =>
        Log.Info($"[{Name}] Test mode: stand-in network, fill rate {Settings.fillRate:0.##}, load latency {Settings.loadLatencySeconds:0.##} s");

    public void Dispose() => _worker.Stop();

    /// <summary>Delivers a callback from the network's own thread.</summary>
    internal void Report(Action callback) => _worker.Post(callback);

    internal bool RollShowFailure() => Roll(Settings.showFailureRate, 0f).Item1;

    internal AdValue Revenue(AdFormat format, string unitId)
    {
        var amount = Settings.revenuePerImpression * (format == AdFormat.Rewarded ? 2.0 : format is AdFormat.Banner or AdFormat.MRec ? 0.1 : 1.0);
        if (Settings.revenueInMicros) amount = Math.Round(amount * 1_000_000);
        return new AdValue(amount, "USD", Settings.demandSource, format, unitId);
    }

    private (bool, bool) Roll(float firstRate, float secondRate)
    {
        lock (_gate)
        {
            return (_random.NextDouble() < firstRate, _random.NextDouble() < secondRate);
        }
    }
}
