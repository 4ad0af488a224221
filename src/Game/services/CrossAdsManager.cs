using Engine.Diagnostics;
using Engine.UI;

namespace Game.Services;

/// <summary>
/// Cross-promotion of the maker's other games. For now it keeps the catalogue text delivered by the remote
/// configuration and logs the panel requests; downloading and playing the videos comes later.
/// </summary>
public sealed class CrossAdsManager : SingletonServices<CrossAdsManager>
{
    public MainThreadQueue ExecuteOnMainThread { get; } = new();

    /// <summary>The last catalogue received in this run (JSON text), or null.</summary>
    public string? Catalogue { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>Receives the remote "ad_inhouse" text; the work happens on the main thread at the next frame.</summary>
    public void InitCrossAds(string item) => ExecuteOnMainThread.Enqueue(() =>
    {
        if (string.IsNullOrEmpty(item)) return;
        Catalogue = item;
        Log.Info($"[Cross Ads] Catalogue received ({item.Length} characters); the panel is not built yet");
    });

    public void ShowCrossAds(RectTransform container, float delay)
    {
        IsShowing = true;
        Log.Info($"[Cross Ads] Show in '{container.Name}' after {delay:0.##} s (no panel yet)");
    }

    public void HideCrossAds()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Log.Info("[Cross Ads] Hide");
    }

    protected override void Update() => ExecuteOnMainThread.RunPending();
}
