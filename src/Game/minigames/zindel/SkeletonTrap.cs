using Engine.Skeletal;

namespace Game.Minigames.Zindel;

/// <summary>
/// A hazard with an animated figure: touching it freezes the figure in its catching animation while the level
/// decides (pausing sets the figure's time scale to 0, resuming back to 1).
/// </summary>
public abstract class SkeletonTrap : Trap
{
    public SkeletonAnimation? skeleton;

    public override void Pause(bool enable) => SetTimeScale(enable ? 0f : 1f);

    protected void SetTimeScale(float scale)
    {
        if (skeleton is not null) skeleton.TimeScale = scale;
    }

    protected void Play(string animation, bool loop)
    {
        if (string.IsNullOrEmpty(animation)) return;
        skeleton?.AnimationState?.SetAnimation(0, animation, loop);
    }

    /// <summary>Back to the set-up pose with no animation running.</summary>
    protected void ResetSkeleton()
    {
        skeleton?.Skeleton?.SetToSetupPose();
        skeleton?.AnimationState?.ClearTracks();
    }

    /// <summary>Mirrors the figure: its x scale changes sign.</summary>
    protected void Mirror()
    {
        if (skeleton is null) return;
        var scale = skeleton.Transform.LocalScale;
        skeleton.Transform.LocalScale = scale with { X = -scale.X };
    }
}
