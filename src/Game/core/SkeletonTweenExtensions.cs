using Engine.Mathematics;
using Engine.Skeletal;
using Engine.Tweening;

namespace Game.Core;

/// <summary>
/// Tweens of a world skeleton's overall tint. The pose is read through the component each frame, because
/// re-initialising the component builds a new pose (the tint carries over).
/// </summary>
public static class SkeletonTweenExtensions
{
    public static Tweener<float> DOFade(this SkeletonAnimation target, float endValue, float duration) =>
        Tweens.To(() => target.Skeleton?.A ?? 0f, a =>
        {
            if (target.Skeleton is { } s) s.A = a;
        }, endValue, duration).SetTarget(target);

    public static Tweener<Color> DOColor(this SkeletonAnimation target, Color endValue, float duration) =>
        Tweens.To(() => target.Skeleton?.Color ?? Color.White, c =>
        {
            if (target.Skeleton is { } s) s.Color = c;
        }, endValue, duration).SetTarget(target);
}
