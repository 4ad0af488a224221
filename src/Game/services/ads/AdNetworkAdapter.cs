using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;

namespace Game.Services;

/// <summary>
/// What the three network adapters share: their owner, their network's SDK, the queue that brings the
/// network's callbacks to the main thread (run each frame), and delays counted in real seconds.
/// </summary>
public abstract class AdNetworkAdapter : Behaviour
{
    private AdsManager? _manager;
    private Action? _pendingReward;

    /// <summary>The network's callbacks, run on the main thread each frame.</summary>
    public MainThreadQueue ExecuteOnMainThread { get; } = new();

    public IAdNetworkSdk? Sdk { get; private set; }

    protected AdsManager Manager => _manager ?? throw new InvalidOperationException($"{GetType().Name} was not set up by the ads manager");

    protected bool NoAds => Manager.IsNoAds();

    protected static float Now => AdsManager.Now;

    protected void Attach(AdsManager manager, IAdNetworkSdk sdk)
    {
        _manager = manager;
        Sdk = sdk;
    }

    /// <summary>Hands a network callback to the main thread.</summary>
    protected void OnMain(Action action) => ExecuteOnMainThread.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, as a routine of this adapter.</summary>
    protected Routine? After(double seconds, Action action) => StartRoutine(AfterSteps(seconds, action));

    /// <summary>
    /// Shows a full-screen ad already taken out of its slot; whether it fails or closes, the slot is loaded again
    /// through <paramref name="reload"/>. A failure is logged as "[network] {failure}: error".
    /// </summary>
    protected void ShowFullScreen(ILoadedAd ad, AdNetworkKind network, string failure, Action reload) =>
        ShowFullScreen(ad, network, failure, reload, rewarded: null);

    /// <summary>As <see cref="ShowFullScreen(ILoadedAd, AdNetworkKind, string, Action)"/> for a rewarded ad: <paramref name="onCompleted"/> runs only when the network says the reward was earned.</summary>
    protected void ShowRewardedFullScreen(ILoadedAd ad, AdNetworkKind network, Action? onCompleted, Action reload)
    {
        _pendingReward = onCompleted;
        ShowFullScreen(ad, network, "Rewarded ad failed to display", reload, rewarded: () => OnMain(PayPendingReward));
    }

    protected override void Update() => ExecuteOnMainThread.RunPending();

    protected override void OnDestroy() => Sdk?.Dispose();

    private void ShowFullScreen(ILoadedAd ad, AdNetworkKind network, string failure, Action reload, Action? rewarded)
    {
        Manager.OnFullScreenAdShowing();
        ad.Show(new AdShowCallbacks
        {
            Rewarded = rewarded,
            ShowFailed = error => OnMain(() =>
            {
                Log.Warning($"[{network}] {failure}: {error}");
                if (rewarded is not null) _pendingReward = null;
                Manager.OnFullScreenAdEnded(false);
                reload();
            }),
            Closed = () => OnMain(() =>
            {
                if (rewarded is not null) _pendingReward = null;
                Manager.OnFullScreenAdEnded(true);
                reload();
            }),
            Paid = value => OnMain(() => Manager.ReportRevenue(network, value)),
        });
    }

    private void PayPendingReward()
    {
        var pay = _pendingReward;
        _pendingReward = null;
        pay?.Invoke();
    }

    private static IEnumerator AfterSteps(double seconds, Action action)
    {
        var until = Now + seconds;
        yield return Wait.Until(() => Now >= until - 1e-4);
        action();
    }
}
