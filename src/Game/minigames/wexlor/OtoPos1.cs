using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>Where carts set off: one at once, then one every frame from five seconds on while the supply lasts.</summary>
public sealed class OtoPos1 : Behaviour
{
    public const float Delay = 5f;

    public Transform? pos1;

    // Each frame books a launch five seconds on; the bookings are kept as due times rather than as waiting
    // routines, so a steady frame makes no garbage.
    [NonSerialized] private readonly Queue<float> _due = new(512);

    protected override void Start() => Launch();

    protected override void Update()
    {
        var now = Time.GameTime;
        while (_due.Count > 0 && _due.Peek() <= now)
        {
            _due.Dequeue();
            Launch();
        }

        _due.Enqueue(now + Delay);
    }

    private void Launch()
    {
        var car = PoolingTrapOto.instance?.getPoolOb();
        if (car is null || pos1 is null) return;
        car.Transform.Position = pos1.Position;
        car.SetActive(true);
    }
}
