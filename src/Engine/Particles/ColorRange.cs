using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>A colour picked at random on the way from <see cref="Min"/> to <see cref="Max"/> for each particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color color)
        : this(color, color)
    {
    }

    public Color At(float t) => Color.LerpUnclamped(Min, Max, t);
}
