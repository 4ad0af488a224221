using Engine.Core;
using Engine.Physics;
using Engine.Skeletal;

namespace Game.Minigames.Wexlor;

/// <summary>A prop that plays one animation until something first touches it, then another once.</summary>
public sealed class AnimTrigger : Behaviour
{
    public SkeletonAnimation? SkeletonAnimation;
    public string Animold = "idle";
    public string Animnew = "action";

    [NonSerialized] public bool isTrigger;

    protected override void Start() => SkeletonAnimation?.AnimationState?.SetAnimation(0, Animold, true);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isTrigger) return;
        isTrigger = true;
        SkeletonAnimation?.AnimationState?.SetAnimation(0, Animnew, false);
    }
}
