using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Minigames.Zindel;

/// <summary>A snowball thrown by a <see cref="TrapSnowBoy"/>: it bursts on the character and melts away after 10 s.</summary>
public sealed class TrapSnowBall : Trap
{
    public const float LifeSeconds = 10f;

    public SpriteRenderer? renderer;
    public Collider2D? collider2D;
    public TrapSnowBoy? trapSnowBoy;

    protected override TrapType Kind => TrapType.SnowBall;

    /// <summary>Remembers who threw it and melts it <see cref="LifeSeconds"/> of game time later.</summary>
    public void StartCountDown(TrapSnowBoy snowBoy)
    {
        trapSnowBoy = snowBoy;
        StartRoutine(Melt());
    }

    private System.Collections.IEnumerator Melt()
    {
        yield return Wait.Seconds(LifeSeconds);
        Destroy(GameObject);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        if (renderer is not null) renderer.Enabled = false;
        if (collider2D is not null) collider2D.Enabled = false;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        trapSnowBoy?.GameObject.SetActive(false);
    }
}
