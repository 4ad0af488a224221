using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>
/// A round bomb with a lit fuse: touched, it blows (the character's head blackens). On a conveyor
/// (<see cref="MoveBoom"/>) a bomb that reaches the end drops, fizzles out and goes away.
/// </summary>
/// <remarks>The rope-swing minigame has a bomb class of the same simple name: assets name this one in full.</remarks>
public sealed class TrapBoom : SkeletonTrap
{
    public Collider2D? collider;

    protected override TrapType Kind => TrapType.Boom;

    protected override void Start()
    {
        ResetSkeleton();
        Play("idle", true);
        ignoreInpact = false;
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Sound.PlayAudioClip(Sound.fxBomb);
        if (collider is not null) collider.Enabled = false;
        Play("no", false);
        Player?.SetAnimation("z-lose3", false);
    }

    /// <summary>Falls; 2 s later, if still armed, stops and fizzles ("no"); 3 s later, if still armed, is gone.</summary>
    public void StartDestroy() => FallAndExpire(GetComponent<Rigidbody2D>(), () => Play("no", false));
}
