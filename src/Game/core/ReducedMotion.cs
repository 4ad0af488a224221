namespace Game.Core;

/// <summary>
/// How strong the game's movement effects are under the player's "Reduce motion" setting. Every screen shake,
/// full-screen flash and coin burst asks here, so that one switch tones all of them down.
/// </summary>
public static class ReducedMotion
{
    /// <summary>Share of a screen shake's strength kept when motion is reduced.</summary>
    public const float ShakeShare = 0.2f;

    /// <summary>A full-screen flash lasts this many times longer when motion is reduced, so it reads as a soft fade.</summary>
    public const float FlashStretch = 3f;

    /// <summary>Coin icons in one burst when motion is reduced.</summary>
    public const int BurstIcons = 2;

    /// <summary>How much a coin counter grows as a coin arrives, when motion is reduced.</summary>
    public const float PulseScale = 1.05f;

    public static bool IsOn => SectionSettings.ReduceMotion;

    /// <summary>The strength (distance, angle) a screen shake should use.</summary>
    public static float Shake(float strength) => IsOn ? strength * ShakeShare : strength;

    /// <summary>The duration a full-screen flash (a quick cover or light) should use.</summary>
    public static float Flash(float seconds) => IsOn ? seconds * FlashStretch : seconds;
}
