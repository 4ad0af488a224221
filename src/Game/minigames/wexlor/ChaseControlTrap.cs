using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A zone that sets its chasers on the character while the character is inside it.</summary>
public sealed class ChaseControlTrap : Behaviour
{
    public TrapFollow[] enemyArray = [];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var enemy in enemyArray) enemy?.Chase();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var enemy in enemyArray) enemy?.ReturnStartPoint();
    }
}
