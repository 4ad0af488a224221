namespace Game.Minigames.Zindel;

/// <summary>A marker placed in levels; no behaviour of its own.</summary>
public sealed class ObjectCheck : Engine.Core.Behaviour
{
}
