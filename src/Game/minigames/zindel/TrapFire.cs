using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A campfire or a stove flame: on a win the flame goes out.</summary>
public sealed class TrapFire : Trap
{
    public GameObject? fire;

    protected override TrapType Kind => TrapType.Fire;

    public override void Deactivate()
    {
        base.Deactivate();
        Show(fire, false);
    }
}
