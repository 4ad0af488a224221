using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Fades a skeleton's overall alpha as a routine of <paramref name="mon"/>, on game time. In: a skeleton that
    /// is already opaque ends at once without <paramref name="action"/>; else alpha = elapsed / duration each
    /// frame (0 on the first), then 1 and the action. Out: from 1 down by frame time / duration each frame, then
    /// 0 and the action.
    /// </summary>
    public static Routine? DoFade(Behaviour? mon, SkeletonAnimation? skeleton, float duration, bool fadeIn, Action? action)
    {
        if (!mon.IsAlive() || !skeleton.IsAlive()) return null;
        return mon!.StartRoutine(fadeIn ? FadeInSteps(skeleton!, duration, action) : FadeOutSteps(skeleton!, duration, action));
    }

    /// <summary>Tweens the skeleton's tint colour to <paramref name="endValue"/>.</summary>
    public static Tweener<Color>? DOColor(SkeletonAnimation? target, Color endValue, float duration) =>
        target.IsAlive() ? target!.DOColor(endValue, duration) : null;

    /// <summary>The named animation's length in seconds; 0 when the skeleton or the animation is missing.</summary>
    public static float GetAnimationDuration(SkeletonAnimation? skeletonAnim, string animationName) =>
        GetAnimationDuration(skeletonAnim?.SkeletonData, animationName);

    /// <summary>The named animation's length in seconds in a rig (whatever draws it); 0 when missing.</summary>
    public static float GetAnimationDuration(SkeletonData? data, string animationName) =>
        data?.FindAnimation(animationName)?.Duration ?? 0f;

    /// <summary>The time of the first key named <paramref name="eventName"/> in the animation; 0 when there is none.</summary>
    public static float GetAnimationEventTime(SkeletonAnimation? skeletonAnimation, string animationName, string eventName) =>
        GetAnimationEventTime(skeletonAnimation?.SkeletonData, animationName, eventName);

    public static float GetAnimationEventTime(SkeletonData? data, string animationName, string eventName)
    {
        var animation = data?.FindAnimation(animationName);
        return animation is not null && animation.TryGetEventTime(eventName, out var time) ? time : 0f;
    }

    private static IEnumerator FadeInSteps(SkeletonAnimation skeleton, float duration, Action? action)
    {
        if (AlphaOf(skeleton) >= 1f) yield break;
        var t = 0f;
        while (t < duration)
        {
            SetAlpha(skeleton, t / duration);
            yield return null;
            t += Time.DeltaTime;
        }

        SetAlpha(skeleton, 1f);
        Invoke(action);
    }

    private static IEnumerator FadeOutSteps(SkeletonAnimation skeleton, float duration, Action? action)
    {
        var alpha = 1f;
        SetAlpha(skeleton, alpha);
        while (true)
        {
            yield return null;
            // A zero duration would divide to NaN while the game is paused; it means "at once".
            alpha = duration > 0f ? alpha - Time.DeltaTime / duration : 0f;
            if (alpha <= 0f) break;
            SetAlpha(skeleton, alpha);
        }

        SetAlpha(skeleton, 0f);
        Invoke(action);
    }

    private static float AlphaOf(SkeletonAnimation skeleton) => skeleton.Skeleton?.A ?? 1f;

    private static void SetAlpha(SkeletonAnimation skeleton, float alpha)
    {
        if (skeleton.IsAlive() && skeleton.Skeleton is { } s) s.A = alpha;
    }
}
