using Engine.Core;
using Engine.Particles;
using Engine.Skeletal;

namespace Game.Minigames.Wexlor;

/// <summary>The burst where an obstacle is cleared or hit: it plays, then goes back to the pool.</summary>
public sealed class FxDestroyTrap : Behaviour
{
    public float timeToDespawn = 2f;
    public ParticleSystem? particle;
    public SkeletonAnimation? skeleton;

    protected override void OnEnable()
    {
        particle?.Play(true);
        if (skeleton?.AnimationState is { } state)
        {
            skeleton.Skeleton?.SetToSetupPose();
            state.SetAnimation(0, "splash1", false);
        }

        Game.Core.Utility.Delay(this, () => WexlorGameController.instance?.PoolManager?.DespawnObject(GameObject), timeToDespawn);
    }
}
