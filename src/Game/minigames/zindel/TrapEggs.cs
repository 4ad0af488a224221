using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Minigames.Zindel;

/// <summary>An egg dropped by a bird: it falls, rests a moment and is gone; touched, it bursts on the character.</summary>
public sealed class TrapEggs : Trap
{
    public SpriteRenderer? renderer;
    public CircleCollider2D? circleCollider;

    [NonSerialized] public Rigidbody2D? body;

    protected override TrapType Kind => TrapType.Eggs;

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<Rigidbody2D>();
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Sound.PlayAudioClip(Sound.fxBomb);
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.FreezeRotation = true;
            body.IsKinematic = true;
        }

        if (renderer is not null) renderer.Enabled = false;
        if (circleCollider is not null) circleCollider.Enabled = false;
    }

    /// <summary>Falls; 2 s later, if still whole, stops on the spot; 3 s later, if still whole, is gone.</summary>
    public void StartDestroy() => FallAndExpire(body, null);
}
