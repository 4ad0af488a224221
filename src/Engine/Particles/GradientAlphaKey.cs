namespace Engine.Particles;

/// <summary>The alpha of a <see cref="Gradient"/> at <paramref name="Time"/> (0..1).</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
