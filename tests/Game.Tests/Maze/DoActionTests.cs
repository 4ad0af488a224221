/*
 * Checks how a DoAction component runs its list of steps, in a headless game that advances by
 * fixed frames. Scene events built by Hit call a shared CallProbe, so a test reads the order of
 * steps from the probe's Calls and their timing from its Times. Tests set up the objects, start
 * the list, step the host and then compare. The constructor must make the runtime current before
 * it creates a GameObject, and Dispose ends the host after the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class DoActionTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so adding up frames brings no rounding error: 0.25 s is 4
    /// frames and 0.5 s is 8.
    /// </summary>
    private const float Frame = 1f / 16f;
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = Frame });
    private readonly CallProbe _probe;

    public DoActionTests()
    {
        _host.Runtime.MakeCurrent();
        _probe = new GameObject("Probe").AddComponent<CallProbe>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The event finds its method by component and method name, so renaming CallProbe or its Hit
    /// method breaks these tests at run time, not at compile time.
    /// </summary>
    private SceneEvent Hit(string tag) => new() { calls = [new SceneCall { target = _probe.GameObject, component = "CallProbe", method = "Hit", argument = tag }] };

    /// <summary>
    /// Takes the first matching call. A call that was never made gives index -1, and the lookup
    /// then throws.
    /// </summary>
    private float TimeOf(string call) => _probe.Times[_probe.Calls.IndexOf("Hit:" + call)];

    [Fact]
    public void RunsTheStepsInOrderEachAfterThePreviousCalledBack()
    {
        var mover = new GameObject("Mover").Transform;
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(1, 0, 0);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(1, 2, 0);
        var list = new GameObject("List").AddComponent<DoAction>();
        list.actionDelays = 0.25f;
        list.beforeDoListActions = Hit("before");
        list.actionsCompleted = Hit("done");
        list.actions =
        [
            new InteracAction { type = InteracAction.ActionType.CustomAction, customAction = Hit("custom"), actionDuration = 0.5f },
            new InteracAction { type = InteracAction.ActionType.Wait, actionDuration = 0.25f },
            new InteracAction
            {
                type = InteracAction.ActionType.Move, objToDoAction = mover, targetTrans = [a, b], actionDuration = 0.5f,
                moveCompleted = Hit("moved"), ActionAfterDelay = Hit("midway"), durationDelay = 0.25f,
            },
        ];
        _host.Step();
        list.DoListActions();
        _host.RunSeconds(3);

        Assert.Equal(["Hit:before", "Hit:custom", "Hit:midway", "Hit:moved", "Hit:done"], _probe.Calls);
        var start = TimeOf("before");
        // The tolerance is just over one frame (0.0625 s), as a step can start only on a frame
        // boundary.
        Assert.Equal(0.25f, TimeOf("custom") - start, 0.07f);
        // The list delay, the custom step and the wait add up to 1 s, so "midway" is due at about
        // 1.25 s and "moved" at about 1.5 s after the start. Their tolerance of 0.13 is just over
        // two frames, because each step hands over on a later frame.
        var moveStart = start + 0.25f + 0.5f + 0.25f;
        Assert.Equal(moveStart + 0.25f, TimeOf("midway"), 0.13f);
        Assert.Equal(moveStart + 0.5f, TimeOf("moved"), 0.13f);
        Assert.Equal(TimeOf("moved") + Frame, TimeOf("done"), 0.001f);
        // The mover passes through a and must end exactly on b, the last of its targets.
        Assert.Equal(b.Position, mover.Position);
    }

    [Fact]
    public void AListOfZeroWaitsCompletesOnceAFrameAfterTheLastStep()
    {
        var list = new GameObject("List").AddComponent<DoAction>();
        list.actionsCompleted = Hit("done");
        list.actions = [new() { type = InteracAction.ActionType.Wait }, new() { type = InteracAction.ActionType.CustomAction, customAction = Hit("last") }];
        _host.Step();
        list.DoListActions();
        _host.Step(10);
        Assert.Equal(["Hit:last", "Hit:done"], _probe.Calls);
        // The custom step calls back a frame after it fires; the list ends one frame after that.
        Assert.Equal(TimeOf("last") + 2 * Frame, TimeOf("done"), 0.001f);
    }

    [Fact]
    public void AnEmptyListCompletesAfterItsDelay()
    {
        var list = new GameObject("List").AddComponent<DoAction>();
        list.actionDelays = 0.5f;
        list.actionsCompleted = Hit("done");
        _host.Step();
        list.DoListActions();
        // This stops short of the 0.5 s delay to show that an empty list does not complete early.
        _host.RunSeconds(0.4);
        Assert.Empty(_probe.Calls);
        _host.RunSeconds(0.1);
        Assert.Equal(["Hit:done"], _probe.Calls);
    }

    [Fact]
    public void ShowHideCallsBackBeforeItsObjectsChange()
    {
        var shown = new GameObject("Shown");
        var sprite = shown.AddComponent<SpriteRenderer>();
        shown.SetActive(false);
        var hidden = new GameObject("Hidden");
        var runner = new GameObject("Runner").AddComponent<DoAction>();
        _host.Step();
        var called = false;
        runner.DoAction(new InteracAction { type = InteracAction.ActionType.ShowHide, shows = [shown], hides = [hidden] }, () => called = true);
        // The callback has already run when DoAction returns, with no frame in between, while both
        // objects still have their old state. The change is visible two frames later.
        Assert.True(called);
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        _host.Step(2);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        _host.RunSeconds(0.3);
        Assert.Equal(1f, sprite.Color.A, 0.001f);
    }

    [Fact]
    public void AMoveWithoutAnObjectNeverCallsBackSoTheListStops()
    {
        var list = new GameObject("List").AddComponent<DoAction>();
        list.actionsCompleted = Hit("done");
        // The step has no objToDoAction. The 2 s run is twenty times its duration, so a late
        // callback would have shown up, and actionsCompleted depends on that callback.
        list.actions = [new() { type = InteracAction.ActionType.Move, actionDuration = 0.1f }];
        _host.Step();
        list.DoListActions();
        _host.RunSeconds(2);
        Assert.Empty(_probe.Calls);
    }

    [Fact]
    public void RunsWheneverTheObjectBecomesActiveWhenAskedTo()
    {
        var go = new GameObject("List");
        // The object is inactive before the component is added, so excuteOnEnable is set by the
        // time it is first enabled.
        go.SetActive(false);
        var list = go.AddComponent<DoAction>();
        list.excuteOnEnable = true;
        list.actionsCompleted = Hit("done");
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // The host is not stepped here: an empty list without a delay completes inside SetActive
        // itself, once for each of the two activations.
        Assert.Equal(["Hit:done", "Hit:done"], _probe.Calls);
    }
}
