using Engine.Diagnostics;

namespace Engine.Tweening;

internal sealed class ValueTweener<T, TMath> : Tweener<T>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private bool _hasFrom;

    public ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    public override Tweener<T> From(T value)
    {
        if (HasStarted)
        {
            Log.Warning("A tween's start value cannot change once it has started");
            return this;
        }

        _hasFrom = true;
        StartValue = value;
        _setter(value);
        return this;
    }

    private protected override void Begin()
    {
        if (!_hasFrom) StartValue = _getter();
        if (IsRelative) EndValue = TMath.Add(StartValue, EndValue);
    }

    private protected override void Render(double t, int loop)
    {
        var e = EaseValue(t);
        T value;
        if (LoopMode == LoopType.Incremental && loop > 0) value = TMath.Lerp(StartValue, EndValue, loop + e);
        // Exact ends: a - a + b is not always b in floating point.
        else if (e == 1f) value = EndValue;
        else if (e == 0f) value = StartValue;
        else value = TMath.Lerp(StartValue, EndValue, e);
        _setter(value);
    }
}
