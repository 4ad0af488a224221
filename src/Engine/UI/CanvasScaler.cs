using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Sets its canvas's scale factor (screen pixels per canvas unit) from the screen size, so a layout made for the
/// reference resolution fits other screens. Between matching the width (0) and the height (1) the factor is
/// interpolated in log space, so halfway between a screen twice as wide and one twice as tall gives 1.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height; set at run time by the screen-fitting components.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screenSize) =>
        UiScaleMode == CanvasScaleMode.ConstantPixelSize ? ScaleFactor : ComputeScaleFactor(screenSize, ReferenceResolution, MatchWidthOrHeight);

    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(matchWidthOrHeight)));
    }
}
