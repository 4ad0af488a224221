namespace Game.Minigames.Zindel;

/// <summary>A plain hazard (thorns, a hot plate): touching it is a hit, and nothing more happens to it.</summary>
public sealed class TrapNormal : Trap
{
    protected override TrapType Kind => TrapType.Normal;
}
