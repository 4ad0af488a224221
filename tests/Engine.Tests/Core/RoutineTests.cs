/*
 * Checks when routines resume, what ends them, and that waiting costs no memory. A routine is an
 * iterator started on an owning behaviour; it yields a wait, null for the next frame, or another
 * iterator to run to its end first. The tests start routines, advance the host with Step and look
 * at a list or flag that the iterators write to. Host is the empty owner, and After is the usual
 * one-wait routine.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s let waits be counted in frames: 0.3 s is three steps.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FirstStepRunsAtOnceThenWaitsAreHonoured()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        // StartRoutine runs the body up to its first yield before it returns.
        Assert.Equal(["start"], log);
        _host.Step();
        Assert.Equal(["start", "frame"], log);
        _host.Step(4);   // 0.4 s of the 0.5 s wait
        Assert.Equal(2, log.Count);
        _host.Step();
        Assert.Equal("seconds", log[2]);
        _host.Step();
        // Read by index, so the test holds whether the end-of-frame wait resumed in the frame of
        // "seconds" or in the one just run.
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
        // Five frames are 0.5 s of real time but no scaled time, so only the real wait of 0.3 s
        // can end. The scaled one then needs three of the four frames below.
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
        // Switching off ends the routine for good; switching back on does not revive it, though
        // the five frames exceed its 0.2 s.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        _host.Step(5);
        Assert.False(ran);
        Assert.False(routine!.IsRunning);

        host.GameObject.SetActive(false);
        using var log = Engine.Diagnostics.Log.Capture();
        // Starting on an inactive owner does not throw: it logs a message and returns null.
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
        // The inner routine ends after two frames, which frees Outer to run Nested. Outer then
        // stays at Until, because flag is still false, so nothing more is logged.
        Assert.Equal(["inner", "waited-inner", "nested"], log);
        flag = true;
        _host.Step();
        Assert.Equal("until", log[^1]);

        var stopped = host.StartRoutine(After(Wait.Seconds(0.1f), () => log.Add("never")));
        // Stopped before any frame has run, so the action after the wait must not be reached,
        // though three frames pass.
        host.StopRoutine(stopped);
        _host.Step(3);
        Assert.DoesNotContain("never", log);

        IEnumerator Outer()
        {
            yield return Wait.For(inner);
            log.Add("waited-inner");
            // Yielding an iterator runs it as part of this routine, and Outer goes on only when it
            // has ended.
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

    [Fact]
    public void ASharedWaitTimesEachUseFromItsOwnYield()
    {
        // Waits of the same length are one object; what a use of it needs must live in the routine that yielded it.
        var wait = Wait.Seconds(0.3f);
        Assert.Same(wait, Wait.Seconds(0.3f));
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Twice("a"));
        _host.Step(2);
        host.StartRoutine(Twice("b"));
        var frames = new List<int>();
        for (var frame = 1; frame <= 9; frame++)
        {
            var before = log.Count;
            _host.Step();
            // Notes the frame number once for each entry this step added, so log and frames stay
            // in line by index. Running to frame 9 leaves room for a late or surplus entry to
            // show.
            for (var i = before; i < log.Count; i++) frames.Add(frame);
        }

        // a started 2 frames before b: a resumes after frames 1 and 4, b after frames 3 and 6.
        Assert.Equal(["a1", "b1", "a2", "b2"], log);
        Assert.Equal([1, 3, 4, 6], frames);

        IEnumerator Twice(string name)
        {
            yield return wait;
            log.Add(name + "1");
            yield return wait;
            log.Add(name + "2");
        }
    }

    [Fact]
    public void DeeplyNestedStepsResumeTheirCallersInOrder()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Four levels wait one frame each on the way in. Each "out" line needs the level below to
        // have finished, so the list mirrors itself, and ten frames are ample.
        var routine = host.StartRoutine(Level(3));
        _host.Step(10);
        Assert.Equal(["in 3", "in 2", "in 1", "in 0", "out 0", "out 1", "out 2", "out 3"], log);
        Assert.False(routine!.IsRunning);

        IEnumerator Level(int depth)
        {
            log.Add($"in {depth}");
            yield return Wait.Seconds(0.1f);
            if (depth > 0) yield return Level(depth - 1);
            log.Add($"out {depth}");
        }
    }

    [Fact]
    public void WaitingInALoopAllocatesNothingOnceRunning()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var helper = host.StartRoutine(Forever());
        var rounds = 0;
        host.StartRoutine(Loop());
        // Lets first-use allocations happen before the count starts.
        _host.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(50);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a loop that stalled or left early would also allocate
        // nothing.
        Assert.True(rounds > 5);

        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.2f);
                yield return Wait.RealSeconds(0.1f);
                yield return null;
                yield return Wait.EndOfFrame;
                // There is no routine to wait for, so this must not hold up the loop; the count of
                // rounds would show it.
                yield return Wait.For(null);
                // Waiting for a routine that runs on asks it once per frame, and must not make a new wait each time.
                if (Wait.For(helper) != Wait.For(helper)) yield break;
                rounds++;
            }
        }

        // Keeps helper running throughout the test, as Wait.For is to be checked on a routine that
        // has not ended.
        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    private static IEnumerator After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Adds nothing of its own; routines need a behaviour as owner, and its active state and
    /// lifetime govern theirs.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
