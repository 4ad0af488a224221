using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>The rival climber (<c>enemy</c>): bumping into it is a fall. Its own hands and arms do not set it off.</summary>
public sealed class TrapEnemy : Trap
{
    public GameObject? enemy;

    protected override TrapType Kind => TrapType.Enemy;

    public override void Deactivate()
    {
        base.Deactivate();
        Show(enemy, false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (enemy is not null && other.Transform.IsChildOf(enemy.Transform)) return;
        base.OnTriggerEnter2D(other);
    }
}
