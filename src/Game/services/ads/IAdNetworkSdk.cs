namespace Game.Services;

/// <summary>
/// The published operations of one ad network's SDK, as its adapter (<see cref="MAX"/>, <see cref="Admob"/>,
/// <see cref="ClipAds"/>) calls them. Calls are made on the main thread; every callback may arrive on any
/// thread. The game ships <see cref="StandInAdNetwork"/>; a real SDK implements this interface instead.
/// </summary>
public interface IAdNetworkSdk : IDisposable
{
    string Name { get; }

    /// <summary>Whether the network runs on this platform at all.</summary>
    bool IsSupported { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> receives its status, or null when it reported none.</summary>
    void Initialize(AdNetworkInitOptions options, Action<AdNetworkStatus?> onComplete);

    /// <summary>Loads one ad; <paramref name="onComplete"/> runs exactly once.</summary>
    void Load(AdFormat format, string unitId, AdRequest request, Action<AdLoadResult> onComplete);

    /// <summary>Opens the network's test and mediation debugger, where it has one.</summary>
    void ShowDebugger();
}
