using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>The colour (alpha ignored) of a <see cref="Gradient"/> at <paramref name="Time"/> (0..1).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
