using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens of a line renderer's two end colours; the renderer is the target.</summary>
public static class LineRendererTweenExtensions
{
    /// <summary>Tweens <see cref="LineRenderer.StartColor"/> to <paramref name="startColor"/> and <see cref="LineRenderer.EndColor"/> to <paramref name="endColor"/> together.</summary>
    public static Tween DOColor(this LineRenderer line, Color startColor, Color endColor, float duration) =>
        Tweens.Run(new ValueTweener<LineColors, LineColorsMath>(
            () => new LineColors(line.StartColor, line.EndColor),
            c =>
            {
                line.StartColor = c.Start;
                line.EndColor = c.End;
            },
            new LineColors(startColor, endColor),
            duration)).SetTarget(line);

    /// <summary>Tweens the alpha of both end colours to <paramref name="endValue"/>, keeping their colours.</summary>
    public static Tween DOFade(this LineRenderer line, float endValue, float duration) =>
        Tweens.To(() => line.StartColor.A, a =>
        {
            line.StartColor = line.StartColor.WithAlpha(a);
            line.EndColor = line.EndColor.WithAlpha(a);
        }, endValue, duration).SetTarget(line);
}
