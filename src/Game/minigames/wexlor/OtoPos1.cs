using Engine.Core;

namespace Game.Minigames.Wexlor;

/// <summary>Where carts set off: one at once, then one every frame from five seconds on while the supply lasts.</summary>
public sealed class OtoPos1 : Behaviour
{
    public Transform? pos1;

    protected override void Start() => Launch();

    protected override void Update() => Game.Core.Utility.Delay(this, Launch, 5f);

    private void Launch()
    {
        var car = PoolingTrapOto.instance?.getPoolOb();
        if (car is null || pos1 is null) return;
        car.Transform.Position = pos1.Position;
        car.SetActive(true);
    }
}
