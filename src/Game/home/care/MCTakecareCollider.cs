using Engine.Core;

namespace Game.Home.Care;

/// <summary>The pet's drop target for consumables; a tap on the pet chooses <see cref="TakecareItem"/>.</summary>
public sealed class MCTakecareCollider : Behaviour
{
    public TakecareItem? TakecareItem;
}
