using Engine.Core;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A beehive: touched, the bees swarm out (<c>be</c> fades to <c>active</c>).</summary>
public sealed class TrapHive : Trap
{
    public GameObject? be;
    public GameObject? active;

    protected override TrapType Kind => TrapType.Hive;

    protected override void Awake()
    {
        base.Awake();
        Show(be, true);
        Show(active, false);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        FadeUtility.FadeHide(be, 0.2f);
        FadeUtility.FadeShow(active, 0.2f);
    }
}
