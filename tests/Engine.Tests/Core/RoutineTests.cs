using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FirstStepRunsAtOnceThenWaitsAreHonoured()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(["start"], log);
        _host.Step();
        Assert.Equal(["start", "frame"], log);
        _host.Step(4);   // 0.4 s of the 0.5 s wait
        Assert.Equal(2, log.Count);
        _host.Step();
        Assert.Equal("seconds", log[2]);
        _host.Step();
        Assert.Equal("end-of-frame", log[3]);

        static IEnumerator Steps(List<string> log)
        {
            log.Add("start");
            yield return null;
            log.Add("frame");
            yield return Wait.Seconds(0.5f);
            log.Add("seconds");
            yield return Wait.EndOfFrame;
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void ScaledWaitFreezesWhilePausedRealWaitDoesNot()
    {
        var host = new GameObject("h").AddComponent<Host>();
        bool scaled = false, real = false;
        host.StartRoutine(After(Wait.Seconds(0.3f), () => scaled = true));
        host.StartRoutine(After(Wait.RealSeconds(0.3f), () => real = true));
        Time.TimeScale = 0f;
        _host.Step(5);
        Assert.True(real);
        Assert.False(scaled);
        Time.TimeScale = 1f;
        _host.Step(4);
        Assert.True(scaled);
    }

    [Fact]
    public void RoutineEndsWhenOwnerIsDeactivatedAndCannotStartOnInactive()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var ran = false;
        var routine = host.StartRoutine(After(Wait.Seconds(0.2f), () => ran = true));
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        _host.Step(5);
        Assert.False(ran);
        Assert.False(routine!.IsRunning);

        host.GameObject.SetActive(false);
        using var log = Engine.Diagnostics.Log.Capture();
        Assert.Null(host.StartRoutine(After(Wait.NextFrame, () => ran = true)));
        Assert.True(log.Contains("inactive"));
    }

    [Fact]
    public void NestedRoutinesConditionsAndStop()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var flag = false;
        var log = new List<string>();
        var inner = host.StartRoutine(After(Wait.Seconds(0.2f), () => log.Add("inner")));
        host.StartRoutine(Outer());
        _host.Step(3);
        Assert.Equal(["inner", "waited-inner", "nested"], log);
        flag = true;
        _host.Step();
        Assert.Equal("until", log[^1]);

        var stopped = host.StartRoutine(After(Wait.Seconds(0.1f), () => log.Add("never")));
        host.StopRoutine(stopped);
        _host.Step(3);
        Assert.DoesNotContain("never", log);

        IEnumerator Outer()
        {
            yield return Wait.For(inner);
            log.Add("waited-inner");
            yield return Nested();
            yield return Wait.Until(() => flag);
            log.Add("until");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void DestroyingOwnerStopsItsRoutines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var ran = false;
        host.StartRoutine(After(Wait.Seconds(0.3f), () => ran = true));
        EngineObject.Destroy(host.GameObject);
        _host.Step(10);
        Assert.False(ran);
    }

    private static IEnumerator After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    private sealed class Host : Behaviour
    {
    }
}
