using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game.Services;

/// <summary>
/// What the three network adapters share: their owner, their network's SDK, the queue that brings the
/// network's callbacks to the main thread (run each frame), and delays counted in real seconds.
/// </summary>
public abstract class AdNetworkAdapter : Behaviour
{
    private AdsManager? _manager;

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

    protected override void Update() => ExecuteOnMainThread.RunPending();

    protected override void OnDestroy() => Sdk?.Dispose();

    private static IEnumerator AfterSteps(double seconds, Action action)
    {
        var until = Now + seconds;
        yield return Wait.Until(() => Now >= until - 1e-4);
        action();
    }
}
