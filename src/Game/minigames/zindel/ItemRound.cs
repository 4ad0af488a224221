namespace Game.Minigames.Zindel;

/// <summary>Marks a round collectable; its rate is authored, nothing reads it.</summary>
public sealed class ItemRound : Engine.Core.Behaviour
{
    public float rate;
}
