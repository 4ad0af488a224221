namespace Engine.Assets;

/// <summary>
/// How images become textures. SVG art has a fixed world size, <see cref="SvgUnitsPerWorldUnit"/> user units
/// to a world unit, and is rasterised at <see cref="PixelsPerUnit"/>; change settings before the art is first
/// loaded (cached textures keep the resolution they were made at).
/// </summary>
public sealed class ImageSettings
{
    public const float SvgUnitsPerWorldUnit = 100f;

    private float _pixelsPerUnit = 100f;
    private float _picturePixelsPerUnit = 100f;

    /// <summary>
    /// Texture pixels per world unit for SVG art, also the pixels-per-unit of its sprites. 100 matches a
    /// 1080x1920 view of a camera with orthographic size 9.6, the largest the game shows.
    /// </summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = Positive(value);
    }

    /// <summary>Pixels per world unit of PNG pictures whose sidecar does not say.</summary>
    public float PicturePixelsPerUnit
    {
        get => _picturePixelsPerUnit;
        set => _picturePixelsPerUnit = Positive(value);
    }

    /// <summary>Longest texture side accepted; larger art fails to load rather than exhaust memory.</summary>
    public int MaxTextureSize { get; set; } = 4096;

    private static float Positive(float value) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "pixels per unit must be above 0");
}
