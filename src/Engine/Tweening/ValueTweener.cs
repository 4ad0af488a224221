namespace Engine.Tweening;

/// <summary>A tweener of whatever a getter reads and a setter writes.</summary>
internal sealed class ValueTweener<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration) : InterpolatingTweener<T, TMath>(endValue, duration)
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    protected override T Read() => getter();

    protected override void Write(T value) => setter(value);
}
