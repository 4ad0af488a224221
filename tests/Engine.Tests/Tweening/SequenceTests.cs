/*
 * Runs tween sequences on a headless host and checks when their parts play, by two kinds of
 * evidence: the values the tweens write and the order in which callbacks reach a shared log. The
 * tests build a sequence, step the host by a number of frames and compare. With 16 frames to a
 * second, a frame count divided by 16 gives the time on the timeline.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1.0 / 16.0, SkipRendering = true });
    private readonly List<string> _log = new();
    private float _x;
    private float _y;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Every tween made here writes the same _x and has no start value of its own, so a later one
    /// carries on from wherever the earlier one left it.
    /// </summary>
    private Tweener<float> MoveX(string name, float end, float duration) =>
        Tweens.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(name + " start")).OnComplete(() => _log.Add(name + " done"));

    /// <summary>
    /// A runs from 0 to 1 s with B joined at its start and ending at 0.5 s. C runs from 1 to 2 s,
    /// and the interval stretches the whole to 2.5 s. Insertions go to absolute times and don't
    /// move what is appended after them.
    /// </summary>
    private Sequence BuildTimeline()
    {
        var b = Tweens.To(() => _y, v => _y = v, 1f, 0.5f).SetEase(Ease.Linear)
            .OnStart(() => _log.Add("B start")).OnComplete(() => _log.Add("B done"));
        return Tweens.Sequence()
            .Append(MoveX("A", 1f, 1f))
            .Join(b)
            .AppendCallback(() => _log.Add("after A"))
            .Append(MoveX("C", 3f, 1f))
            .Insert(0.25f, Tweens.Delay(0f, () => _log.Add("inserted")))
            .InsertCallback(0.75f, () => _log.Add("at 0.75"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("last"))
            .OnComplete(() => _log.Add("sequence done"));
    }

    private static readonly string[] TimelineOrder =
    [
        "A start", "B start", "inserted", "B done", "at 0.75", "A done", "after A", "C start", "C done", "last", "sequence done",
    ];

    [Fact]
    public void Appended_joined_and_inserted_parts_play_in_timeline_order()
    {
        var sequence = BuildTimeline();
        Assert.Equal(2.5f, sequence.Duration);

        // 24 frames are 1.5 s, halfway through C, which goes from 1 to 3 and so stands at 2.
        _host.Step(24);
        // C read its start where A left the value.
        Assert.Equal(2f, _x, 5);
        Assert.Equal(1f, _y);

        // Frame 40 is 2.5 s, the exact end, where the last callback must still run before the
        // sequence's own completion.
        _host.Step(16);
        Assert.Equal(TimelineOrder, _log);
        Assert.Equal(3f, _x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_everything_in_it_in_timeline_order()
    {
        var sequence = BuildTimeline();
        // Only 0.125 s has played, so nearly all the starts, ends and callbacks are left for
        // Complete to run in order.
        _host.Step(2);

        sequence.Complete();

        Assert.Equal(TimelineOrder, _log);
        Assert.Equal(3f, _x);
        Assert.Equal(1f, _y);
    }

    /// <summary>
    /// The callback sits at the end of the cycle and runs on forward passes only: three yoyo cycles
    /// go forward, back, forward and call it twice. Incremental doesn't shift the tweens inside, so
    /// x is 0.25 again after 1.25 s.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.25f, 2)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 1)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 2)]
    [InlineData(LoopType.Incremental, 2, 0.25f, 2)]
    public void Sequences_loop(LoopType loopType, int loops, float xAfterOneAndAQuarter, int callsAtEnd)
    {
        var calls = 0;
        var sequence = Tweens.Sequence().Append(MoveX("A", 1f, 1f)).AppendCallback(() => calls++).SetLoops(loops, loopType);

        _host.Step(20);
        Assert.Equal(xAfterOneAndAQuarter, _x, 4);
        Assert.Equal(1, calls);

        _host.Step(16 * loops);
        Assert.Equal(callsAtEnd, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal(loopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : 1f, _x);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_on_the_outer_timeline()
    {
        var inner = Tweens.Sequence().Append(MoveX("A", 1f, 0.5f)).Append(MoveX("C", 2f, 0.5f));
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).SetDelay(0.25f);

        // Delay and interval add up to 0.75 s, or 12 frames, so the inner sequence is only now
        // about to move x.
        _host.Step(12);
        Assert.Equal(0f, _x);
        // This is 0.75 s into the inner sequence: A has ended at 1 and C is halfway from 1 to 2.
        _host.Step(12);
        Assert.Equal(1.5f, _x, 5);
        _host.Step(4);
        Assert.Equal(2f, _x);
        Assert.Equal(["A start", "A done", "C start", "C done"], _log);
    }

    [Fact]
    public void A_sequence_cannot_take_a_tween_twice_nor_change_once_started()
    {
        var a = MoveX("A", 1f, 1f);
        var first = Tweens.Sequence().Append(a);
        var second = Tweens.Sequence().Append(a);
        // The tween already belongs to the first sequence, so the second ignores it and stays
        // empty.
        Assert.Equal(0, second.Count);

        // The first step starts the sequence; after that Append leaves its count and duration as
        // they were.
        _host.Step();
        first.Append(MoveX("C", 2f, 1f));
        Assert.Equal(1, first.Count);
        Assert.Equal(1f, first.Duration);
    }
}
