using Engine.Timing;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>
/// An ad network whose answers the test scripts. It answers at once on the calling (main) thread, so every
/// outcome reaches the adapter's queue and takes effect at the adapter's next update, deterministically.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetworkSdk
{
    public ScriptedAdNetwork(string name) => Name = name;

    public string Name { get; }
    public bool IsSupported { get; set; } = true;
    public bool InitSucceeds { get; set; } = true;
    public AdNetworkInitOptions? InitOptions { get; private set; }

    /// <summary>Whether a load of the format is filled.</summary>
    public Func<AdFormat, bool> Fill { get; set; } = _ => true;

    public List<(AdFormat Format, string Unit, float Time, AdRequest Request)> Loads { get; } = new();
    public List<ScriptedAd> Ads { get; } = new();
    public bool Disposed { get; private set; }

    public void Initialize(AdNetworkInitOptions options, Action<AdNetworkStatus?> onComplete)
    {
        InitOptions = options;
        onComplete(InitSucceeds ? new AdNetworkStatus(true, "scripted") : null);
    }

    public void Load(AdFormat format, string unitId, AdRequest request, Action<AdLoadResult> onComplete)
    {
        Loads.Add((format, unitId, Time.RealtimeSinceStartup, request));
        if (!Fill(format))
        {
            onComplete(AdLoadResult.Failed(AdErrorCode.NoFill, "scripted no fill"));
            return;
        }

        var ad = new ScriptedAd(format, unitId, request);
        Ads.Add(ad);
        onComplete(AdLoadResult.Loaded(ad));
    }

    public void ShowDebugger() { }

    public void Dispose() => Disposed = true;

    public int LoadCount(AdFormat format) => Loads.Count(l => l.Format == format);

    public IEnumerable<float> LoadTimes(AdFormat format) => Loads.Where(l => l.Format == format).Select(l => l.Time);

    public int ShownCount(AdFormat format) => Ads.Count(a => a.Format == format && a.ShowCount > 0);

    /// <summary>The last ad of the format that was shown.</summary>
    public ScriptedAd LastShown(AdFormat format) => Ads.Last(a => a.Format == format && a.ShowCount > 0);

    public ScriptedAd? OnScreen(AdFormat format) => Ads.LastOrDefault(a => a.Format == format && a.OnScreen);
}
