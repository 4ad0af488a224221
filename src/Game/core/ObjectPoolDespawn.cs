using Engine.Core;
using Game.Core;
using Game.Maze;

namespace ObjectPooling;

/// <summary>Returns its object to the level controller's pool <see cref="timeToDespawn"/> seconds after each activation.</summary>
public sealed class ObjectPoolDespawn : Behaviour
{
    public float timeToDespawn = 2f;

    protected override void OnEnable() => Utility.Delay(this, Return, timeToDespawn);

    private void Return()
    {
        var pool = GameController.Instance.PoolManager;
        if (pool.IsAlive()) pool!.DespawnObject(GameObject);
    }
}
