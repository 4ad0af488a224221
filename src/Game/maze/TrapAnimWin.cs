using Engine.Core;
using Engine.Skeletal;

namespace Game.Maze;

/// <summary>A two-step celebration on level art: the first animation once, then the second looped.</summary>
public sealed class TrapAnimWin : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public string firstAnimation = "run";
    public string secondAnimation = "jump";

    protected override void Start()
    {
        var first = SkeletonPlayback.Play(skeletonAnimation, firstAnimation, false);
        if (first is null) return;
        first.Complete += _ => SkeletonPlayback.Play(skeletonAnimation, secondAnimation, true);
    }
}
