/*
 * Checks how BaseButton delays, guards and delivers its click, on a headless host. The constructor
 * builds an overlay canvas with one 200x100 button and a listener that counts clicks, then steps a
 * frame. xUnit creates a new instance for each test, so the count starts at zero and Dispose
 * closes that test's host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Engine.UI;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class BaseButtonTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, the 0.1 s press animation spans five frames: 3 steps land inside it, and
    /// 8 land past its end.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.02 });
    private readonly BaseButton _button;
    /// <summary>
    /// The middle of the 540x960 screen, where the button sits.
    /// </summary>
    private readonly Vector2 _centre = new(270f, 480f);
    private int _clicks;

    public BaseButtonTests()
    {
        _host.Runtime.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var go = new GameObject("Button");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<Image>().RectTransform.SizeDelta = new Vector2(200f, 100f);
        _button = go.AddComponent<BaseButton>();
        _button.OnClick.AddListener(() => _clicks++);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheClickComesAfterTheTenthOfASecondPressAnimation()
    {
        _host.Input.Tap(_centre);
        _host.Step(3);
        Assert.True(_button.isAnimRun);
        Assert.True(_button.Transform.LocalScale.X > 1f, "the button grows while pressed");
        Assert.Equal(0, _clicks);

        _host.Step(5);
        Assert.Equal(1, _clicks);
        Assert.False(_button.isAnimRun);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }

    [Fact]
    public void ASecondTapDuringTheAnimationIsIgnored()
    {
        _host.Input.Tap(_centre);
        _host.Step(2);
        // This tap arrives about 0.04 s into the animation. The third tap, made after it ends,
        // must count again, which shows that the button is blocked only while animating.
        _host.Input.Tap(_centre);
        _host.Step(10);
        Assert.Equal(1, _clicks);

        _host.Input.Tap(_centre);
        _host.Step(10);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void ItWorksInAPausedGame()
    {
        // A click arriving at time scale 0 shows that the press animation does not depend on
        // scaled game time.
        Time.TimeScale = 0f;
        _host.Input.Tap(_centre);
        _host.Step(10);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void ANotInteractableButtonDoesNothing()
    {
        _button.Interactable = false;
        _host.Input.Tap(_centre);
        _host.Step(10);
        Assert.Equal(0, _clicks);
        Assert.False(_button.isAnimRun);
    }
}
