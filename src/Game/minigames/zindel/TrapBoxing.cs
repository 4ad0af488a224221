using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A boxing glove on a spring in its box (<c>container</c>), which fades away when the level is won.</summary>
public sealed class TrapBoxing : Trap
{
    public GameObject? container;

    protected override TrapType Kind => TrapType.Boxing;

    public override void Deactivate()
    {
        base.Deactivate();
        FadeAway(container, 0.2f);
    }
}
