/*
 * Drives a popup view through its scale, fade and instant showings on a headless host and checks
 * its size, alpha, active state and completion callback. The constructor wires a small popup by
 * hand, each test picks a ViewType, calls ShowView and then advances time with Step. One step is
 * 0.05 s, so frame counts stand for durations: 5 steps are 0.25 s and 10 steps are 0.5 s. The view
 * must have its type set before it is shown, and the host is disposed after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Engine.UI;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class BaseViewTests : IDisposable
{
    /// <summary>
    /// The fixed frame time makes the step counts below exact; changing it shifts the moments at
    /// which the tests expect an animation to end.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05 });
    private readonly SettingPopup _view;
    private readonly Transform _container;
    private readonly Image _backdrop;
    private readonly CanvasGroup _group;
    private int _completions;

    public BaseViewTests()
    {
        // The runtime is made current before the first GameObject is created, since the objects
        // are built without being handed a host.
        _host.Runtime.MakeCurrent();
        var root = new GameObject("Popup");
        // The root stays inactive while its components are added and their fields assigned;
        // ShowView is what activates it. Alpha and scale start at zero, the same values HideView
        // is expected to restore.
        root.SetActive(false);
        _group = root.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _backdrop = new GameObject("Backdrop").AddComponent<Image>();
        _backdrop.Transform.SetParent(root.Transform);
        _backdrop.Color = _backdrop.Color.WithAlpha(0f);
        _container = new GameObject("Container").Transform;
        _container.SetParent(root.Transform);
        _container.LocalScale = Vector3.Zero;
        _view = root.AddComponent<SettingPopup>();
        _view.Container = _container.GameObject;
        _view.FadeImage = _backdrop;
        _view.CanvasGroup = _group;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AScaledViewGrowsInHalfASecondOverABackdropThatDarkensInAQuarter()
    {
        _view.Type = ViewType.Scale;
        _view.ShowView(() => _completions++);
        Assert.True(_view.IsShow && _view.GameObject.ActiveSelf);

        _host.Step(5);
        // After 5 steps (0.25 s) the backdrop is already at its final alpha of 200/255, about
        // 0.78, while the container needs 5 more steps to reach full size. The callback belongs to
        // the longer of the two animations.
        Assert.Equal(200f / 255f, _backdrop.Color.A, 4);
        Assert.True(_container.LocalScale.X > 0.5f, "half way the out-back ease is well on its way");
        Assert.Equal(0, _completions);
        _host.Step(5);
        Assert.Equal(Vector3.One, _container.LocalScale);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void AFadingViewTakesHalfASecond()
    {
        _view.Type = ViewType.Fade;
        _view.ShowView(() => _completions++);

        // Nine steps are 0.45 s, one frame short of the end, so alpha must still be below 1. The
        // tenth step completes the fade and runs the callback in that same frame.
        _host.Step(9);
        Assert.InRange(_group.Alpha, 0.5f, 0.999f);
        Assert.Equal(0, _completions);
        _host.Step();
        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void AnActiveViewIsThereAtOnce()
    {
        _view.Type = ViewType.Active;
        _view.ShowView(() => _completions++);
        // No step is taken before this check, so the callback has to run inside ShowView itself.
        Assert.Equal(1, _completions);
        Assert.True(_view.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ViewType.Scale, true, 1)]
    [InlineData(ViewType.Scale, false, 0)]
    [InlineData(ViewType.Fade, true, 1)]
    [InlineData(ViewType.Fade, false, 0)]
    public void WhilePausedOnlyARealTimeShowingFinishes(ViewType type, bool ignoreTimeScale, int completions)
    {
        _view.Type = type;
        Time.TimeScale = 0f;
        _view.ShowView(() => _completions++, ignoreTimeScale);
        // Twelve steps are 0.6 s, enough for a 0.5 s showing. With TimeScale at 0 the scaled clock
        // stands still, so just the showings that ignore it get to their callback.
        _host.Step(12);
        Assert.Equal(completions, _completions);
    }

    [Fact]
    public void ShowingAShownViewNeitherRestartsItNorRunsTheNewCallback()
    {
        _view.Type = ViewType.Scale;
        _view.ShowView(() => _completions++);
        _host.Step(6);
        var scale = _container.LocalScale;
        var second = 0;
        _view.ShowView(() => second++);
        _host.Step();
        // An out-back ease overshoots 1 and then sinks back, so the scale may fall a little from
        // one frame to the next. The 0.05 margin allows that, while a restart from zero would
        // fail.
        Assert.True(_container.LocalScale.X >= scale.X - 0.05f, "the animation goes on from where it was");
        // This makes 6 + 1 + 3 = 10 steps since the first call, the full 0.5 s. Had the second
        // call restarted the animation, it would be 0.2 s in and the first callback still
        // outstanding.
        _host.Step(3);

        Assert.Equal(1, _completions);
        Assert.Equal(Vector3.One, _container.LocalScale);
        _host.Step(10);
        Assert.Equal(0, second);
    }

    [Theory]
    [InlineData(ViewType.Scale)]
    [InlineData(ViewType.Fade)]
    public void HidingIsImmediateAndLeavesTheViewReadyToShowAgain(ViewType type)
    {
        _view.Type = type;
        _view.ShowView();
        // The view is hidden 0.2 s into its showing, so an animation is still running when
        // HideView is called.
        _host.Step(4);
        _view.HideView();

        Assert.False(_view.IsShow);
        Assert.False(_view.GameObject.ActiveSelf);
        if (type == ViewType.Scale) Assert.Equal(Vector3.Zero, _container.LocalScale);
        else Assert.Equal(0f, _group.Alpha);
        // These steps run past the moment the interrupted showing would have ended, which proves
        // that no leftover animation writes scale or alpha after the hide.
        _host.Step(10);
        if (type == ViewType.Scale) Assert.Equal(Vector3.Zero, _container.LocalScale);
        else Assert.Equal(0f, _group.Alpha);

        _view.ShowView(() => _completions++);
        _host.Step(10);
        Assert.Equal(1, _completions);
    }
}
