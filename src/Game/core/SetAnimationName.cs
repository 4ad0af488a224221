using Engine.Core;
using Engine.Skeletal;

namespace Game.Core;

/// <summary>Sets the skeleton on its object to a configured animation.</summary>
public sealed class SetAnimationName : Behaviour
{
    public SkeletonAnimation? skeleton;
    public string animationName = string.Empty;

    public void SetAnimationname()
    {
        skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton is not null) skeleton.AnimationName = animationName;
    }
}
