/*
 * Checks the timing of single tweens: when they start, how far they are after a given number of
 * frames, and when they stop writing. Each test starts a tween on a local variable or component,
 * steps a headless host and compares the value with one worked out from elapsed time. Delays,
 * loops, time scale, relative ends and custom curves are each covered this way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Frames of 1/16 s (exact in binary), so times below land on frames without rounding.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1.0 / 16.0, SkipRendering = true });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_reaches_its_end_exactly_at_its_duration_at_sixty_frames_a_second()
    {
        // A sixtieth is not exact in binary, so 60 added frames may not total exactly 1 s. The
        // tween must still finish on frame 60, neither early nor late.
        _host.FrameTime = 1.0 / 60.0;
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(0.1f, 0.7f, 0f);
        var end = new Vector3(3.3f, -2.1f, 0f);
        var completions = 0;
        var tween = go.Transform.DOMove(end, 1f).SetEase(Ease.InOutSine).OnComplete(() => completions++);

        _host.Step(59);
        Assert.NotEqual(end, go.Transform.Position);
        Assert.True(tween.IsActive);

        _host.Step();
        Assert.Equal(end, go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Moves the object after completion: a finished tween that still wrote to it would pull it
        // back to the end.
        go.Transform.Position = Vector3.Zero;
        _host.Step(5);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);

        _host.Step(8);

        // Halfway through, out-quad gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        var value = 0f;
        var started = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        _host.Step(4);
        Assert.Equal(0f, value);
        Assert.Equal(0, started);

        // Changed while the delay is still running. The start must be read as 2 and not as the 0
        // present at creation.
        value = 2f;
        // Four frames use up the delay and eight play half the tween: 2 + (10 - 2) * 0.5 = 6.
        _host.Step(4 + 8);

        Assert.Equal(1, started);
        Assert.Equal(6f, value, 5);
    }

    /// <summary>
    /// At 1.25 s the second cycle is a quarter done: Restart is at 2.5 again, Yoyo has come back
    /// from 10 to 7.5, and Incremental has gone on from 10 to 12.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 12.5f, 20f)]
    public void Loops_repeat_turn_round_or_carry_on(LoopType loopType, float afterOneAndAQuarter, float atEnd)
    {
        var value = 0f;
        var steps = 0;
        var completes = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        _host.Step(20);
        Assert.Equal(afterOneAndAQuarter, value, 4);
        Assert.Equal(1, steps);

        // Completes the 2 s. OnStepComplete runs after each cycle, the last included, while
        // OnComplete runs once.
        _host.Step(12);
        Assert.Equal(atEnd, value);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_back_and_forth()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 162 frames are 10.125 s: 20 whole cycles of 0.5 s, then a quarter of a forward one,
        // hence 0.25. Eight frames later the next cycle is a quarter of the way back, at 0.75.
        _host.Step(16 * 10 + 2);

        Assert.True(tween.IsActive);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(0.25f, value, 4);
        _host.Step(8);
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        float scaled = 0f, real = 0f;
        bool scaledCall = false, realCall = false;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.Delay(0.25f, () => scaledCall = true);
        Tweens.Delay(0.25f, () => realCall = true, realTime: true);
        // Set before the first frame, so game-time tweens get no time at all while real-time ones
        // advance by 0.5 s.
        _host.Runtime.Time.TimeScale = 0f;

        _host.Step(8);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 5);
        Assert.False(scaledCall);
        Assert.True(realCall);

        // At half speed 8 frames give 0.25 s of game time, just enough for the scaled delay to
        // fire.
        _host.Runtime.Time.TimeScale = 0.5f;
        _host.Step(8);
        Assert.Equal(0.25f, scaled, 5);
        Assert.True(scaledCall);
    }

    [Fact]
    public void Relative_and_from_values_set_the_ends()
    {
        var go = new GameObject("x");
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var renderer = go.AddComponent<Engine.Rendering.SpriteRenderer>();
        // Relative adds the 2 to the starting x of 1. EndValue then reports the resulting 3, not
        // the number passed in.
        var move = go.Transform.DOMoveX(2f, 0.5f).SetRelative();
        renderer.DOFade(1f, 0.5f).From(0f);

        // From writes its value at once, so the sprite doesn't show its old alpha before the first
        // frame.
        Assert.Equal(0f, renderer.Color.A);
        _host.Step(8);

        Assert.Equal(3f, go.Transform.Position.X);
        Assert.Equal(3f, move.EndValue);
        Assert.Equal(1f, renderer.Color.A);
    }

    [Fact]
    public void An_authored_curve_eases_the_progress()
    {
        var value = 0f;
        // The curve is already at 1 by half time, so the value reaches 8 after 1 s of 2 and must
        // hold there.
        var curve = new Engine.Mathematics.AnimationCurve(new Engine.Mathematics.Keyframe(0f, 0f), new Engine.Mathematics.Keyframe(0.5f, 1f), new Engine.Mathematics.Keyframe(1f, 1f));
        Tweens.To(() => value, v => value = v, 8f, 2f).SetEase(curve);

        _host.Step(16);
        Assert.Equal(8f, value, 4);
        _host.Step(8);
        Assert.Equal(8f, value, 4);
    }
}
