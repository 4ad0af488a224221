/*
 * Blends between a start and an end value by eased progress and passes the result to the
 * subclass's Write. Begin settles both ends once the delay has passed, Render then runs on each
 * move, and PlayTo rearms Begin for a new end.
 */
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>A tweener from the value read at its start (or given by <c>From</c>) to its end value, written every update.</summary>
internal abstract class InterpolatingTweener<T, TMath> : Tweener<T>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private bool _hasFrom;

    protected InterpolatingTweener(T endValue, float duration)
        : base(duration) => EndValue = endValue;

    protected abstract T Read();

    protected abstract void Write(T value);

    public override Tweener<T> From(T value)
    {
        if (HasStarted)
        {
            Log.Warning("A tween's start value cannot change once it has started");
            return this;
        }

        _hasFrom = true;
        StartValue = value;
        // Shows the start value at once, even while a delay is still running.
        Write(value);
        return this;
    }

    public override Tweener<T> PlayTo(T endValue, float duration)
    {
        if (!IsActive || Parent is not null) return this;
        // Drops any From value, so Begin reads the current one and the new run continues from
        // there.
        _hasFrom = false;
        EndValue = endValue;
        LoopDuration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        Replay();
        return this;
    }

    private protected override void Begin()
    {
        if (!_hasFrom) StartValue = Read();
        // Replaces the offset with an absolute end, so a second run on the same EndValue would add
        // the start twice.
        if (IsRelative) EndValue = TMath.Add(StartValue, EndValue);
    }

    private protected override void Render(double t, int loop)
    {
        var e = EaseValue(t);
        T value;
        // Finished cycles count as whole progress: from 0 to 10, loop 2 at e = 0.5 gives 25.
        if (LoopMode == LoopType.Incremental && loop > 0) value = TMath.Lerp(StartValue, EndValue, loop + e);
        // Exact ends: a - a + b is not always b in floating point.
        else if (e == 1f) value = EndValue;
        else if (e == 0f) value = StartValue;
        else value = TMath.Lerp(StartValue, EndValue, e);
        Write(value);
    }
}
