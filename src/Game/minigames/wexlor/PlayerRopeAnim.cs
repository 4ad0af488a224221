using Engine.Core;
using Engine.Skeletal;

namespace Game.Minigames.Wexlor;

/// <summary>Puts the rope harness on the character's rig: the belt in front, the knot at the back.</summary>
public sealed class PlayerRopeAnim : Behaviour
{
    public SkeletonAnimation? _skeletonAnimation;

    protected override void Start()
    {
        var skeleton = _skeletonAnimation?.Skeleton;
        if (skeleton is null) return;
        skeleton.SetAttachment("day_1", "day_1");
        skeleton.SetAttachment("day_2", "day_3");
    }
}
