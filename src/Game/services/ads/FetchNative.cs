using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Game.Services;

/// <summary>
/// Keeps a native ad placement filled while active: asks for an ad, and after each loaded one asks for a
/// fresh one <see cref="refreshDelay"/> real seconds later. A no-fill waits for the next activation. Only
/// while the remote switch "enable_native_ad" is on.
/// </summary>
public sealed class FetchNative : Engine.Core.Behaviour
{
    public NativeAdHolder? nativeAdHolder;
    public float refreshDelay = 15f;

    private Routine? _refresh;
    private NativeAdHolder? _subscribed;

    protected override void OnEnable()
    {
        if (!(ServicesManager.Instance?.enable_native_ad ?? true)) return;
        if (nativeAdHolder is null)
        {
            Log.Warning($"[FetchNative] '{Name}' has no native ad placement");
            return;
        }

        _subscribed = nativeAdHolder;
        _subscribed.OnAdLoaded += HandleLoaded;
        _subscribed.OnNoFill += HandleNoFill;
        _subscribed.LoadAd();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnAdLoaded -= HandleLoaded;
            _subscribed.OnNoFill -= HandleNoFill;
            _subscribed = null;
        }

        StopRoutine(_refresh);
        _refresh = null;
    }

    private void HandleLoaded(NativeAdHolder holder)
    {
        StopRoutine(_refresh);
        _refresh = StartRoutine(RefreshLater(holder));
    }

    private static void HandleNoFill(NativeAdHolder holder) { }

    private IEnumerator RefreshLater(NativeAdHolder holder)
    {
        var until = AdsManager.Now + refreshDelay;
        yield return Wait.Until(() => AdsManager.Now >= until);
        _refresh = null;
        holder.LoadAd();
    }
}
