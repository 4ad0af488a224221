using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens of a sprite renderer; the renderer is the target.</summary>
public static class SpriteRendererTweenExtensions
{
    public static Tweener<Color> DOColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.Run(new TargetTweener<SpriteRenderer, Color, ColorMath>(renderer, static r => r.Color, static (r, c) => r.Color = c, endValue, duration)).SetTarget(renderer);

    /// <summary>Tweens the alpha only, keeping the colour.</summary>
    public static Tweener<float> DOFade(this SpriteRenderer renderer, float endValue, float duration) =>
        Tweens.Run(new TargetTweener<SpriteRenderer, float, FloatMath>(renderer, static r => r.Color.A, static (r, a) => r.Color = r.Color.WithAlpha(a), endValue, duration)).SetTarget(renderer);
}
