using Engine.Core;

namespace Game.Services;

/// <summary>
/// A native ad placement: asks the app-open/banner network for a native ad and reports loaded ads,
/// no-fills and paid impressions (on the main thread). The gameplay screen lays the ad's parts out itself.
/// A request made before the network is ready waits for it.
/// </summary>
public sealed class NativeAdHolder : Behaviour
{
    public string adUnitId = "native-house";

    private readonly MainThreadQueue _events = new();
    private ILoadedAd? _ad;
    private bool _loading;
    private bool _waitingForNetwork;

    public NativeAdAssets? CurrentAd => _ad?.Native;

    public event Action<NativeAdHolder>? OnAdLoaded;
    public event Action<NativeAdHolder>? OnNoFill;

    /// <summary>Revenue of a shown native ad; the gameplay screen hands it to <see cref="AdsManager.ImmersiveAdsHandleAdPaidEvent"/>.</summary>
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd()
    {
        if (_loading) return;
        var admob = AdsManager.Instance?.admob;
        if (admob?.Sdk is null) return;
        if (!admob.IsInitialized)
        {
            _waitingForNetwork = true;
            return;
        }

        _waitingForNetwork = false;
        _loading = true;
        admob.Sdk.Load(AdFormat.Native, adUnitId, new AdRequest(), result => _events.Enqueue(() => Loaded(result)));
    }

    protected override void Update()
    {
        if (_waitingForNetwork && AdsManager.Existing?.admob is { IsInitialized: true }) LoadAd();
        _events.RunPending();
    }

    protected override void OnDestroy() => _ad?.Destroy();

    private void Loaded(AdLoadResult result)
    {
        _loading = false;
        if (!this.IsAlive()) return;
        if (result.Ad is null)
        {
            if (result.Error?.Code == AdErrorCode.NoFill) OnNoFill?.Invoke(this);
            else AdLog.LoadFailed($"[Native] Native ad failed to load ({result.Error})", result.Error);
            return;
        }

        _ad?.Destroy();
        _ad = result.Ad;
        _ad.Show(new AdShowCallbacks { Paid = value => _events.Enqueue(() => OnPaidEvent?.Invoke(value)) });
        OnAdLoaded?.Invoke(this);
    }
}
