/*
 * Alternates between waiting in place and moving left, with isAttacking choosing the phase. Start
 * stores the local position that each dart begins from and returns to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>A fish that waits, then darts left across the wall to its attack line and starts again from its place.</summary>
public sealed class TrapCaPiranha : Behaviour
{
    public float speed = 5f;
    public float resetPositionX = -10f;
    public float attackPositionX = 10f;
    public float attackDelay = 2f;

    [NonSerialized] public Vector3 originalPosition;
    [NonSerialized] public bool isAttacking;
    [NonSerialized] public float attackTimer;

    protected override void Start() => originalPosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (!isAttacking)
        {
            attackTimer += Time.DeltaTime;
            if (attackTimer < attackDelay) return;
            // Cleared here so the next wait begins from zero once the dart is over.
            attackTimer = 0f;
            isAttacking = true;
        }

        var p = Transform.LocalPosition;
        p.X -= speed * Time.DeltaTime;
        Transform.LocalPosition = p;
        // From X 20 at speed 5, the line at 10 is reached after about 2 seconds.
        if (p.X > attackPositionX) return;
        Transform.LocalPosition = originalPosition;
        isAttacking = false;
    }
}
