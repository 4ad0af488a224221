/*
 * Checks the loading bar's two runs: the long one started by Run and the short one between levels
 * started by RunNextLevel. The constructor builds the screen on a headless host with 0.05 s
 * frames, and the tests advance time around the expected end to pin down the duration. Completion
 * callbacks are counted to show when, and for which run, they fire.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05 });
    private readonly LoadingScreen _loading;

    public LoadingScreenTests()
    {
        _host.Runtime.MakeCurrent();
        _host.Runtime.Preferences.SetInt(Game.Core.PrefKeys.FirstOpen, 0);
        var go = new GameObject("Loading");
        // The object is kept inactive until container, bar and curve are assigned, so the screen
        // becomes active with its references in place.
        go.SetActive(false);
        var container = new GameObject("Container");
        container.Transform.SetParent(go.Transform);
        var bar = new GameObject("Bar").AddComponent<Image>();
        bar.Transform.SetParent(container.Transform);
        _loading = go.AddComponent<LoadingScreen>();
        _loading.container = container;
        _loading.slider = bar;
        _loading.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        go.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RunningAgainRestartsTheBarAndDropsTheFirstCompletion()
    {
        var first = 0;
        var second = 0;
        _loading.Run(() => first++);
        _host.RunSeconds(3);
        // Three seconds of a five-second run leave the bar partly filled, so the drop to almost
        // empty below can only come from the restart.
        Assert.InRange(_loading.slider!.FillAmount, 0.3f, 0.9f);

        _loading.Run(() => second++);
        _host.Step();
        Assert.True(_loading.slider.FillAmount < 0.05f, "the bar starts again from empty");
        // With the single step before it this makes 4.95 s, just short of the end; 0.2 s more
        // passes 5 s. The replaced callback stays at 0 calls.
        _host.RunSeconds(4.9);
        Assert.True(_loading.IsShowing);
        _host.RunSeconds(0.2);

        Assert.False(_loading.IsShowing);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1f, _loading.slider.FillAmount);
    }

    [Fact]
    public void BetweenLevelsTheBarTakesTwoSecondsEasedByItsCurve()
    {
        var done = 0;
        _loading.RunNextLevel(() => done++);
        _host.RunSeconds(0.5);
        // Half a second of two is a quarter of the way, so the fill must equal the curve at 0.25.
        // The run is still open at 1.9 s and finished at 2.1 s.
        Assert.Equal(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), _loading.slider!.FillAmount, 2);
        _host.RunSeconds(1.4);
        Assert.Equal(0, done);
        _host.RunSeconds(0.2);
        Assert.Equal(1, done);
        Assert.False(_loading.IsShowing);
    }
}
