/*
 * Checks when a native ad placement asks for ads, using a simulated network and the host's own
 * clock. The constructor builds an inactive view holding FetchNative and its NativeAdHolder, and
 * each test starts the work by activating it. Requests counts native loads at the network, so a
 * test can tell a refresh from silence.
 */
using Engine.Core;
using Game.Services;

namespace Game.Tests.Services;

public sealed class NativeAdTests : IDisposable
{
    private readonly ServicesHost _game = new();
    private readonly NativeAdHolder _holder;
    private readonly FetchNative _fetch;
    private readonly List<AdValue> _paid = new();

    public NativeAdTests()
    {
        var view = new GameObject("NativeAd");
        // Inactive while the components are added, so the holder is linked before activation can
        // start a request.
        view.SetActive(false);
        _holder = view.AddComponent<NativeAdHolder>();
        _holder.OnPaidEvent += _paid.Add;
        _fetch = view.AddComponent<FetchNative>();
        _fetch.nativeAdHolder = _holder;
    }

    public void Dispose() => _game.Dispose();

    private int Requests => _game.Admob.LoadCount(AdFormat.Native);

    [Fact]
    public void ALoadedAdIsRefreshedAfterTheDelayUntilThePlacementGoesAway()
    {
        // Activated before the network is ready: the request waits for it.
        _holder.GameObject.SetActive(true);
        _game.Step(4);
        Assert.Equal(1, Requests);
        Assert.Equal("h", _holder.CurrentAd!.Headline);
        _game.Admob.LastShown(AdFormat.Native).Pay(1500);
        _game.Step();
        Assert.Equal(1500, Assert.Single(_paid).Amount);

        var loadedAt = _game.Admob.LoadTimes(AdFormat.Native).Single();
        // The two waits bracket a refresh delay of 15 seconds counted from the load: no second
        // request at 14.9, one at 15.1.
        _game.Host.RunUntil(() => _game.Now >= loadedAt + 14.9f);
        Assert.Equal(1, Requests);
        _game.Host.RunUntil(() => _game.Now >= loadedAt + 15.1f);
        Assert.Equal(2, Requests);

        _holder.GameObject.SetActive(false);
        // Forty seconds would fit two more refreshes if the hidden placement still ran its timer.
        _game.RunSeconds(40);
        Assert.Equal(2, Requests);
    }

    [Fact]
    public void ANoFillWaitsForTheNextActivation()
    {
        // Only native requests go unfilled. The long run then shows that a failed load is not
        // retried on a timer.
        _game.Admob.Fill = f => f != AdFormat.Native;
        _holder.GameObject.SetActive(true);
        _game.Step(4);
        _game.RunSeconds(40);
        Assert.Equal(1, Requests);
        Assert.Null(_holder.CurrentAd);

        _game.Admob.Fill = _ => true;
        // Switching off and on again is the new activation that triggers the second request.
        _holder.GameObject.SetActive(false);
        _holder.GameObject.SetActive(true);
        _game.Step(2);
        Assert.Equal(2, Requests);
        Assert.NotNull(_holder.CurrentAd);
    }

    [Fact]
    public void NothingIsRequestedWhileTheRemoteSwitchIsOff()
    {
        _game.Services.enable_native_ad = false;
        _holder.GameObject.SetActive(true);
        _game.RunSeconds(20);
        Assert.Equal(0, Requests);
    }
}
