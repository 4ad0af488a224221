using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>The end of a cart road: a cart that reaches it goes back to the level's supply.</summary>
public sealed class CarReturn : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var cart = other.GetComponentInParent<MoveCarTrap>();
        if (cart is null) return;
        cart.StopMoveCar();
        cart.GameObject.SetActive(false);
    }
}
