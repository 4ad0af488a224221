namespace Engine.Skeletal;

/// <summary>Building and advancing a skeleton with its animation state; shared by the world and interface skeletons.</summary>
internal static class SkeletonPlayback
{
    /// <summary>A fresh skeleton for <paramref name="data"/> in its set-up pose, keeping the tint of <paramref name="previous"/>.</summary>
    public static Skeleton Build(SkeletonData data, Skeleton? previous, string skinName, bool flipX, bool flipY)
    {
        var skeleton = new Skeleton(data) { FlipX = flipX, FlipY = flipY };
        if (previous is not null) skeleton.Color = previous.Color;
        if (skinName.Length > 0) skeleton.SetSkin(skinName);
        skeleton.SetSlotsToSetupPose();
        return skeleton;
    }

    /// <summary>The state for <paramref name="data"/> (reused when there is one), playing the starting animation.</summary>
    public static AnimationState Start(AnimationState? state, SkeletonData data, string startingAnimation, bool loop)
    {
        if (state is null) state = new AnimationState(data);
        else state.Reset(data);
        if (startingAnimation.Length > 0) state.SetAnimation(0, startingAnimation, loop);
        return state;
    }
}
