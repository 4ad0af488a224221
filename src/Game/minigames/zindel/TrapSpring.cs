namespace Game.Minigames.Zindel;

/// <summary>A coiled spring that snaps at whatever touches it.</summary>
public sealed class TrapSpring : Trap
{
    protected override TrapType Kind => TrapType.Springs;
}
