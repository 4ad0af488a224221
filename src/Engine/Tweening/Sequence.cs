using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Tweens and calls laid out on one timeline and played as one tween: <see cref="Append"/> places after
/// everything so far, <see cref="Join"/> at the start of the last one placed, <see cref="Insert"/> at a time.
/// Its tweens read their start values when the timeline reaches them. It is built before it starts (the frame
/// it was made in); once it plays it cannot change. It loops like any tween (an incremental loop restarts);
/// a yoyo cycle plays its tweens backwards, and its calls fire again when it passes them forwards. The
/// sequence's own clock (game or real time, time scale, pause) drives everything inside; the tweens inside
/// cannot be killed, completed or paused on their own, but each still dies with its target while the rest plays on.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private readonly List<double> _starts = new();
    private double[]? _events;
    private double _time = -1;
    private int _renderedLoop = -1;
    private double _lastPlaced;

    internal Sequence()
        : base(0f) => EaseType = Ease.Linear;

    public int Count => _children.Count;

    private protected override bool TakesDefaultEase => false;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(LoopDuration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween placed last, to play alongside it.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlaced, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(MathF.Max(0f, atPosition), tween);

    /// <summary>Places <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanPlace(tween)) return this;
        Shift(tween.FullDuration);
        return Place(0, tween);
    }

    /// <summary>A pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange()) LoopDuration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>A pause at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanChange()) Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(LoopDuration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanChange()) return this;
        var call = new DelayedCall(0f, callback);
        // A call takes no time, so it does not move where the next Join goes.
        var lastPlaced = _lastPlaced;
        Place(MathF.Max(0f, atPosition), call);
        _lastPlaced = lastPlaced;
        return this;
    }

    private protected override void Render(double t, int loop)
    {
        _events ??= BuildEvents();
        if (loop != _renderedLoop)
        {
            if (_renderedLoop >= 0 && LoopMode != LoopType.Yoyo) RewindChildren();
            _renderedLoop = loop;
        }

        var target = (IsLinear ? t : EaseValue(t)) * LoopDuration;
        if (target > _time) Forward(target);
        else if (target < _time) Backward(target);
    }

    private protected override void ResetToStart()
    {
        RewindChildren();
        _renderedLoop = -1;
    }

    private protected override void OnDeactivated()
    {
        foreach (var child in _children) child.Deactivate();
    }

    private Sequence Place(double at, Tween tween)
    {
        if (!CanChange() || !CanPlace(tween)) return this;
        tween.Parent = this;
        tween.Owner?.NoteRemoved();
        if (tween.LoopCount < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one cycle");
            tween.LoopCount = 1;
        }

        var index = _children.Count;
        while (index > 0 && _starts[index - 1] > at) index--;
        _children.Insert(index, tween);
        _starts.Insert(index, at);
        _lastPlaced = at;
        LoopDuration = (float)Math.Max(LoopDuration, at + tween.EndPosition);
        return this;
    }

    private bool CanChange()
    {
        if (!HasStarted && IsActive) return true;
        Log.Warning("A sequence cannot change once it has started or ended");
        return false;
    }

    private bool CanPlace(Tween tween)
    {
        if (tween == this || tween.Parent is not null || !tween.IsActive || tween.HasStarted || (tween is Sequence s && s.Holds(this)))
        {
            Log.Warning("Only a new tween that is in no other sequence can be placed in a sequence");
            return false;
        }

        return true;
    }

    private bool Holds(Tween tween)
    {
        foreach (var child in _children)
        {
            if (child == tween || (child is Sequence s && s.Holds(tween))) return true;
        }

        return false;
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _starts.Count; i++) _starts[i] += seconds;
        _lastPlaced += seconds;
        LoopDuration = (float)(LoopDuration + seconds);
    }

    // Starts and ends of the tweens inside, in time order: a move that passes several is cut at each, so that
    // what happens inside one long frame (or a Complete) happens in timeline order.
    private double[] BuildEvents()
    {
        var times = new SortedSet<double>();
        for (var i = 0; i < _children.Count; i++)
        {
            times.Add(_starts[i]);
            times.Add(_starts[i] + _children[i].EndPosition);
        }

        var events = new double[times.Count];
        times.CopyTo(events);
        return events;
    }

    private void Forward(double to)
    {
        var events = _events!;
        var i = 0;
        while (i < events.Length && events[i] <= _time) i++;
        for (; i < events.Length && events[i] < to && IsActive; i++) RenderForwardAt(events[i]);
        if (IsActive) RenderForwardAt(to);
    }

    private void Backward(double to)
    {
        var events = _events!;
        var i = events.Length - 1;
        while (i >= 0 && events[i] >= _time) i--;
        for (; i >= 0 && events[i] > to && IsActive; i--) RenderBackwardAt(events[i]);
        if (IsActive) RenderBackwardAt(to);
    }

    private void RenderForwardAt(double time)
    {
        _time = time;
        for (var i = 0; i < _children.Count; i++)
        {
            var start = _starts[i];
            if (start > time) break;
            var child = _children[i];
            if (!child.IsActive || child.IsComplete) continue;
            var local = time - start;
            var end = child.EndPosition;
            child.GoTo(local < end ? local : end);
            if (!IsActive) return;
        }
    }

    private void RenderBackwardAt(double time)
    {
        _time = time;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (!child.IsActive || !child.HasStarted) continue;
            var local = time - _starts[i];
            if (child.Position <= local) continue;
            child.GoTo(local);
            if (!IsActive) return;
        }
    }

    // Latest first, so that where two tweens drive the same value the earlier one's start wins.
    private void RewindChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Rewind();
        _time = -1;
    }
}
