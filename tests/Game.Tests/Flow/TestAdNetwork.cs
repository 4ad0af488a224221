using Game.Services;

namespace Game.Tests.Flow;

/// <summary>
/// An ad network that fills every request at once. A full-screen ad closes as soon as it shows; a rewarded one
/// pays out first when <see cref="RewardedPays"/> is set. It counts what was shown.
/// </summary>
internal sealed class TestAdNetwork : IAdNetworkSdk
{
    public string Name => "Test";
    public bool IsSupported => true;

    /// <summary>Whether a rewarded ad is watched to the end (else it is closed early, without the reward).</summary>
    public bool RewardedPays { get; set; } = true;

    public Dictionary<AdFormat, int> Shown { get; } = new();

    public void Initialize(AdNetworkInitOptions options, Action<AdNetworkStatus?> onComplete) => onComplete(new AdNetworkStatus(true, "test"));

    public void Load(AdFormat format, string unitId, AdRequest request, Action<AdLoadResult> onComplete) =>
        onComplete(AdLoadResult.Loaded(new TestAd(this, format, unitId)));

    public void ShowDebugger()
    {
    }

    public void Dispose()
    {
    }

    public int ShownCount(AdFormat format) => Shown.GetValueOrDefault(format);

    internal void Record(AdFormat format) => Shown[format] = ShownCount(format) + 1;
}
