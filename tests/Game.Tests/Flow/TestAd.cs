/*
 * Stands in for a loaded ad and runs its whole life inside Show, calling the callbacks
 * synchronously in the order shown, rewarded, closed.
 */
using Game.Services;

namespace Game.Tests.Flow;

/// <summary>An ad of <see cref="TestAdNetwork"/>.</summary>
internal sealed class TestAd(TestAdNetwork network, AdFormat format, string unitId) : ILoadedAd
{
    private bool _used;
    private bool _destroyed;

    public AdFormat Format => format;
    public string UnitId => unitId;
    /// <summary>
    /// A full-screen ad can show once, while a panel can show again until it is destroyed.
    /// </summary>
    public bool CanShow => !_destroyed && (IsPanel || !_used);
    public NativeAdAssets? Native => format == AdFormat.Native ? new NativeAdAssets("Headline", "Body", "Open", false, true) : null;

    private bool IsPanel => format is AdFormat.Banner or AdFormat.MRec or AdFormat.Native;

    public void Show(AdShowCallbacks callbacks)
    {
        _used = true;
        network.Record(format);
        callbacks.Shown?.Invoke();
        // Panels stay up, so they report neither a reward nor a close.
        if (IsPanel) return;
        if (format == AdFormat.Rewarded && network.RewardedPays) callbacks.Rewarded?.Invoke();
        callbacks.Closed?.Invoke();
    }

    public void Hide()
    {
    }

    public void Destroy() => _destroyed = true;
}
