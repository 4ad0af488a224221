namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its value type, resolved at compile time (no boxing).</summary>
internal interface ITweenMath<T>
{
    /// <summary>a + (b − a)·t, with t outside 0..1 allowed (overshooting eases, incremental loops).</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="by"/>.</summary>
    static abstract T Add(T start, T by);
}
