using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens of a line renderer's two end colours; the renderer is the target.</summary>
public static class LineRendererTweenExtensions
{
    /// <summary>Tweens <see cref="LineRenderer.StartColor"/> to <paramref name="startColor"/> and <see cref="LineRenderer.EndColor"/> to <paramref name="endColor"/> together.</summary>
    public static Tween DOColor(this LineRenderer line, Color startColor, Color endColor, float duration) =>
        Tweens.Run(new TargetTweener<LineRenderer, LineColors, LineColorsMath>(
            line,
            static l => new LineColors(l.StartColor, l.EndColor),
            static (l, c) =>
            {
                l.StartColor = c.Start;
                l.EndColor = c.End;
            },
            new LineColors(startColor, endColor),
            duration)).SetTarget(line);

    /// <summary>Tweens the alpha of both end colours to <paramref name="endValue"/>, keeping their colours.</summary>
    public static Tween DOFade(this LineRenderer line, float endValue, float duration) =>
        Tweens.Run(new TargetTweener<LineRenderer, float, FloatMath>(
            line,
            static l => l.StartColor.A,
            static (l, a) =>
            {
                l.StartColor = l.StartColor.WithAlpha(a);
                l.EndColor = l.EndColor.WithAlpha(a);
            },
            endValue,
            duration)).SetTarget(line);
}
