using Engine.Diagnostics;
using Engine.Skeletal;

namespace Game.Core;

/// <summary>Skeleton look-ups that explain, in the log, why they found nothing.</summary>
public static class SkeletonUtil
{
    /// <summary>The named animation's length in seconds, or 0 with a log line when the skeleton, its state or the animation is missing.</summary>
    public static float GetAnimationLength(SkeletonAnimation? skeletonAnimation, string animationName)
    {
        if (skeletonAnimation is null || skeletonAnimation.IsDestroyed)
        {
            Log.Error("SkeletonAnimation is null.");
            return 0f;
        }

        var data = skeletonAnimation.SkeletonData;
        if (skeletonAnimation.AnimationState is null || data is null)
        {
            Log.Error("AnimationState not properly set.");
            return 0f;
        }

        var animation = data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Error("Animation '" + animationName + "' not found.");
            return 0f;
        }

        return animation.Duration;
    }
}
