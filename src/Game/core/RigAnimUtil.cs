using Engine.Core;
using Engine.Skeletal;

namespace Game.Core;

/// <summary>Keeps a configured animation name and the skeleton's track 0 in agreement.</summary>
public sealed class RigAnimUtil : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public string animationName = string.Empty;

    /// <summary>
    /// Plays <see cref="animationName"/> looped on track 0, or clears the track when the rig has no such
    /// animation; then adopts the name of whatever track 0 plays if it differs.
    /// </summary>
    public void TrySetAnimation()
    {
        var s = skeletonAnimation;
        if (!s.IsAlive() || !s!.IsValid) return;
        var state = s.AnimationState!;
        if (s.SkeletonData?.FindAnimation(animationName) is not null) state.SetAnimation(0, animationName, true);
        else state.ClearTrack(0);
        var current = state.GetCurrent(0);
        if (current is not null && current.Animation.Name != animationName) animationName = current.Animation.Name;
    }
}
