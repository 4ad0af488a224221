namespace Game.Minigames.Zindel;

/// <summary>A live wire: the character gets a shock; unlike the other hazards the level's scenery keeps its state.</summary>
public sealed class TrapNormal2 : Trap
{
    protected override TrapType Kind => TrapType.Normal2;

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Player?.BodyInPact();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Player?.UnBodyInPact();
    }
}
