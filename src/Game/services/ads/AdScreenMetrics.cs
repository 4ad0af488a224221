namespace Game.Services;

/// <summary>
/// Density-independent units of the ad networks on this desktop: the game view counts as about 800 units tall,
/// so banner and medium-rectangle sizes keep their proportions in any window.
/// </summary>
public static class AdScreenMetrics
{
    public const float ReferenceHeight = 800f;

    /// <summary>Pixels per density-independent unit for a game view of this height.</summary>
    public static float Density(float viewHeightPixels) => MathF.Max(0.5f, viewHeightPixels / ReferenceHeight);

    /// <summary>Pixels in density-independent units, to the nearest integer with ties to even.</summary>
    public static int ToUnits(float pixels, float density) => (int)Math.Round(pixels / density, MidpointRounding.ToEven);
}
