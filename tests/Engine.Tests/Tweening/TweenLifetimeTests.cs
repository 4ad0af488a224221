/*
 * Checks how tweens end and what their handles do afterwards: killing, completing, pausing,
 * restarting, reuse, and the loss of a target. Most tests create tweens on game objects, step a
 * headless host at 16 frames a second, act on a handle or target and then count callbacks. Killing
 * and completing are kept apart throughout, since a plain kill must never report completion. The
 * last tests use a small behaviour whose routines wait on tweens, one of them to measure
 * allocation.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Tests that share a collection don't run in parallel with each other, which matters for the
/// allocation count below.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TweenLifetimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1.0 / 16.0, SkipRendering = true });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_without_completing_them()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var completed = 0;
        var killed = 0;
        // Only this tween registers OnKill, so killing both of a's tweens raises the kill count to
        // 1, not 2.
        a.Transform.DOMoveX(5f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        a.Transform.DOScale(2f, 1f).OnComplete(() => completed++);
        var other = b.Transform.DOMoveX(5f, 1f);
        var byId = Tweens.Delay(1f, () => completed++).SetId("timer");
        _host.Step(4);
        // Position after 0.25 s, kept to show that the killed tween writes nothing more.
        var x = a.Transform.Position.X;

        // The two calls together must find exactly the two tweens of a, whether they are reached
        // through the object or its transform.
        Assert.Equal(2, a.DOKill() + a.Transform.DOKill());
        Assert.Equal(1, Tweens.Kill("timer"));
        // 24 frames have now passed in all, enough for b's tween of 1 s to finish normally.
        _host.Step(20);

        Assert.Equal(x, a.Transform.Position.X);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.False(byId.IsActive);
        Assert.Equal(5f, b.Transform.Position.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Kill_with_complete_and_complete_by_target_jump_to_the_end_and_complete_once()
    {
        var go = new GameObject("a");
        var completed = 0;
        var move = go.Transform.DOMoveY(4f, 1f).OnComplete(() => completed++);
        _host.Step(2);

        // Returns the number of tweens it completed. The two calls after it reach a tween that is
        // already over and must not raise the completion count again.
        Assert.Equal(1, Tweens.Complete(go.Transform));
        move.Complete();
        move.Kill(complete: true);
        _host.Step(4);

        Assert.Equal(4f, go.Transform.Position.Y);
        Assert.Equal(1, completed);
        Assert.True(move.IsComplete);
        Assert.False(move.IsActive);

        var scale = go.Transform.DOScale(3f, 1f).OnComplete(() => completed++);
        // No frame has run yet, so this also shows that a tween which never started can still jump
        // to its end.
        scale.Kill(complete: true);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_the_cycle_it_is_in()
    {
        var value = 0f;
        var completed = 0;
        var bob = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 10 frames are 0.625 s, which is 0.125 s into the second cycle. That one runs backwards,
        // so completing it ends at 0 and not at 1.
        _host.Step(10);

        bob.Complete();

        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
        Assert.False(bob.IsActive);
    }

    public static TheoryData<string> DestroyedTargets => new() { "object", "parent of object", "component" };

    [Theory]
    [MemberData(nameof(DestroyedTargets))]
    public void A_tween_dies_with_its_target_without_completion_callbacks(string destroyed)
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        var calls = new List<string>();
        // The move belongs to the child's transform and the fade to its renderer, so destroying
        // the renderer alone must end only the fade.
        var move = child.Transform.DOMoveX(5f, 1f).OnComplete(() => calls.Add("move done")).OnKill(() => calls.Add("move killed"));
        var fade = renderer.DOFade(0f, 1f).OnComplete(() => calls.Add("fade done"));
        _host.Step(4);

        EngineObject.Destroy(destroyed switch
        {
            "object" => child,
            "parent of object" => root,
            _ => renderer,
        });
        // A frame passes before the handles are used, and Complete must then do nothing for a
        // tween whose target has gone.
        _host.Step();
        move.Complete();
        fade.Complete();
        _host.Step(20);

        Assert.False(fade.IsActive);
        Assert.DoesNotContain("fade done", calls);
        if (destroyed == "component")
        {
            // The transform outlives its renderer, so Complete above really finished the move.
            // Completion is reported before the kill.
            Assert.Equal(["move done", "move killed"], calls);
        }
        else
        {
            Assert.False(move.IsActive);
            // Here the target went with its object or its parent, so the only report is the kill.
            Assert.Equal(["move killed"], calls);
        }
    }

    [Fact]
    public void A_sequence_goes_on_when_the_target_of_one_of_its_tweens_is_destroyed()
    {
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        var done = false;
        Tweens.Sequence()
            .Append(doomed.Transform.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(kept.Transform.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        // The target is destroyed at 0.25 s, halfway through its tween. The joined tween keeps the
        // sequence at 1 s, which is reached after 12 more frames.
        _host.Step(4);
        EngineObject.Destroy(doomed);

        _host.Step(12);

        Assert.True(done);
        Assert.Equal(1f, kept.Transform.Position.X);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_after_it_completes_or_is_killed()
    {
        var go = new GameObject("waiter");
        var waiter = go.AddComponent<TweenWaiter>();
        var completes = go.Transform.DOMoveX(1f, 0.5f);
        // Lasts 10 s, far longer than the test runs, so only the kill can release the second wait.
        var killed = go.Transform.DOScale(2f, 10f);

        waiter.StartRoutine(waiter.WaitFor(completes, killed));
        // The move ends in frame 8, but the routine has not yet resumed in that frame; it goes on
        // in the next one.
        _host.Step(8);
        Assert.True(completes.IsDone);
        Assert.Equal(0, waiter.Resumed);

        _host.Step();
        Assert.Equal(1, waiter.Resumed);

        killed.Kill();
        _host.Step();
        Assert.Equal(2, waiter.Resumed);
    }

    [Fact]
    public void Paused_tweens_hold_and_play_on_where_they_were()
    {
        var go = new GameObject("a");
        var tween = go.Transform.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        _host.Step(4);

        Assert.Equal(1, go.Transform.DOPause());
        Assert.False(tween.IsPlaying);
        // Half a second passes while paused, and the value must stay at the 0.25 reached before
        // the pause.
        _host.Step(8);
        Assert.Equal(0.25f, go.Transform.Position.X, 5);

        tween.Play();
        _host.Step(4);
        Assert.Equal(0.5f, go.Transform.Position.X, 5);

        // Restart writes the start value at once, without waiting for a frame, and the tween then
        // needs its full 16 frames again.
        tween.Restart();
        Assert.Equal(0f, go.Transform.Position.X);
        _host.Step(16);
        Assert.Equal(1f, go.Transform.Position.X);
    }

    [Fact]
    public void A_kept_tween_holds_still_once_complete_and_plays_again_from_where_its_target_is()
    {
        var go = new GameObject("a");
        var completed = 0;
        var move = go.Transform.DOMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        // One frame more than the 16 it needs, so the tween is seen resting after completion. It
        // is still active, yet its target no longer counts as tweening.
        _host.Step(17);
        Assert.True(move.IsActive && move.IsComplete && move.IsDone);
        Assert.False(go.Transform.IsTweening());
        Assert.Equal(1, completed);

        // Idle, it writes nothing: what code puts there stays.
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        _host.Step(3);
        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.Position);

        // PlayTo starts from where the target is now, (1, 0, 0), and keeps the linear ease: after
        // 4 of 8 frames y is 2. The completion callback stays attached too, so the count goes on
        // rising.
        move.PlayTo(new Vector3(1f, 4f, 0f), 0.5f);
        Assert.True(go.Transform.IsTweening());
        _host.Step(4);
        Assert.Equal(2f, go.Transform.Position.Y, 4);
        Assert.Equal(1f, go.Transform.Position.X, 4);
        _host.Step(5);
        Assert.Equal(new Vector3(1f, 4f, 0f), go.Transform.Position);
        Assert.Equal(2, completed);

        // Goes back to the start of the latest PlayTo, (1, 0, 0), and not to the origin where the
        // first move began.
        move.Restart();
        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.Position);
        _host.Step(9);
        Assert.Equal(new Vector3(1f, 4f, 0f), go.Transform.Position);

        // Once killed, even a kept tween can't be played again, so position and completion count
        // stay as they are.
        move.Kill();
        move.PlayTo(Vector3.Zero, 0.5f);
        _host.Step(9);
        Assert.False(move.IsActive);
        Assert.Equal(new Vector3(1f, 4f, 0f), go.Transform.Position);
        Assert.Equal(3, completed);
    }

    [Fact]
    public void A_kept_tween_dies_with_its_target_and_is_killed_by_it()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var byDestroy = a.Transform.DOMoveX(1f, 0.25f).SetAutoKill(false);
        var byKill = b.Transform.DOMoveX(1f, 0.25f).SetAutoKill(false);
        // Both tweens end after 4 frames, so they are resting when their targets are destroyed or
        // killed.
        _host.Step(8);
        Assert.True(byDestroy.IsActive && byKill.IsActive);

        EngineObject.Destroy(a);
        // A resting tween still counts among those killed.
        Assert.Equal(1, b.Transform.DOKill());
        _host.Step(2);
        Assert.False(byDestroy.IsActive);
        Assert.False(byKill.IsActive);
        // Neither may stay behind in the manager, or kept tweens would pile up there.
        Assert.Equal(0, Tweens.Current.Count);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("complete")]
    [InlineData("restart")]
    [InlineData("pause")]
    [InlineData("play to")]
    public void A_finished_tweens_handle_leaves_a_newer_tween_of_the_same_target_alone(string action)
    {
        // Whatever the engine does with a tween once it is over, a caller still holding one must not reach
        // whichever tween runs next.
        var go = new GameObject("a");
        var old = go.Transform.DOMoveX(2f, 0.25f);
        // The old tween needs 4 frames, so by now it has ended and only its handle is left.
        _host.Step(6);
        Assert.False(old.IsActive);
        var fresh = go.Transform.DOMoveX(6f, 1f).SetEase(Ease.Linear);
        // The new tween goes from 2 to 6 and stands at 4 after half its time. Any effect of the
        // old handle would show in that value or in the playing state.
        _host.Step(8);

        switch (action)
        {
            case "kill": old.Kill(complete: true); break;
            case "complete": old.Complete(); break;
            case "restart": old.Restart(); break;
            case "pause": old.Pause(); break;
            case "play to": old.PlayTo(-5f, 0.1f); break;
        }

        Assert.True(fresh.IsActive && fresh.IsPlaying);
        Assert.Equal(4f, go.Transform.Position.X, 4);
        _host.Step(9);
        Assert.Equal(6f, go.Transform.Position.X);
        Assert.True(fresh.IsComplete);
    }

    [Fact]
    public void Moving_back_and_forth_with_a_kept_tween_allocates_nothing()
    {
        var walker = new GameObject("walker").AddComponent<TweenWaiter>();
        walker.StartRoutine(walker.Walk());
        // Lets the first legs create the routine, the tween and whatever else is made once, so
        // that only steady running is measured.
        _host.Step(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(100);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that legs were really walked, since a stalled routine would allocate nothing
        // either.
        Assert.True(walker.Resumed > 10);
    }

    private sealed class TweenWaiter : Behaviour
    {
        public int Resumed { get; private set; }

        /// <summary>
        /// Waits in two ways, through Wait.For and by yielding the tween itself. The counter tells
        /// the test which wait has been passed.
        /// </summary>
        public IEnumerator WaitFor(Tween first, Tween second)
        {
            yield return Wait.For(first);
            Resumed++;
            yield return second;
            Resumed++;
        }

        /// <summary>
        /// Runs without end between x = 3 and x = 0, resting 0.125 s after each leg.
        /// </summary>
        public IEnumerator Walk()
        {
            Tweener<Vector3>? move = null;
            for (var leg = 0; ; leg++)
            {
                var to = new Vector3(leg % 2 == 0 ? 3f : 0f, 0f, 0f);
                // The first leg creates a tween that outlives its completion, and later legs
                // replay it. A new one is made only if it has been killed.
                move = move is { IsActive: true } ? move.PlayTo(to, 0.25f) : Transform.DOMove(to, 0.25f).SetEase(Ease.Linear).SetAutoKill(false);
                yield return Wait.For(move);
                yield return Wait.Seconds(0.125f);
                Resumed++;
            }
        }
    }
}
