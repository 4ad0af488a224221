namespace Engine.Tweening;

/// <summary>
/// A tweener of a property of one object, read and written by delegates that take the object: given static
/// lambdas (made once), starting such a tween makes no closure and no delegates, only the tweener itself.
/// </summary>
internal sealed class TargetTweener<TTarget, T, TMath>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
    : InterpolatingTweener<T, TMath>(endValue, duration)
    where TTarget : class
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    protected override T Read() => getter(target);

    protected override void Write(T value) => setter(target, value);
}
