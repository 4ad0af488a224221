namespace Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read through a getter and written through a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private protected Tweener(float duration)
        : base(duration)
    {
    }

    /// <summary>The value it starts from: read when its delay has passed, unless given by <see cref="From"/>.</summary>
    public T StartValue { get; private protected set; }

    /// <summary>The value it ends on (after <c>SetRelative</c>: the start plus the given amount, once started).</summary>
    public T EndValue { get; private protected set; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and puts the target there at once.</summary>
    public abstract Tweener<T> From(T value);

    /// <summary>
    /// Plays it again from the value at its start (read when its delay has passed, as when it was made) to
    /// <paramref name="endValue"/> over <paramref name="duration"/> seconds, with its ease, delay, loops and
    /// callbacks as they are: how a tween kept with <c>SetAutoKill(false)</c> makes its next move without a new
    /// tween. Does nothing once it is killed (<see cref="Tween.IsActive"/> is false) or inside a sequence.
    /// </summary>
    public abstract Tweener<T> PlayTo(T endValue, float duration);
}
