namespace Engine.Particles;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle (equal: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>The value at <paramref name="t"/> (0..1) of the way from Min to Max.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
