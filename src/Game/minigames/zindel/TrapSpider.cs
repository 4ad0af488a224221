namespace Game.Minigames.Zindel;

/// <summary>A spider on its thread: a bite, nothing more happens to the spider.</summary>
public sealed class TrapSpider : SkeletonTrap
{
    public string animBe = "be";

    protected override TrapType Kind => TrapType.Spider;

    protected override void Start() => Play(animBe, true);
}
