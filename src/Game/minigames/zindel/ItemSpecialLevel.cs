namespace Game.Minigames.Zindel;

/// <summary>Marks an item of a special level; no behaviour of its own.</summary>
public sealed class ItemSpecialLevel : Engine.Core.Behaviour
{
}
