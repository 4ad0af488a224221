using Engine.Core;

namespace Game.Minigames.Wexlor;

/// <summary>The level's supply of carts: a fixed number made up front, handed out while one is free.</summary>
public sealed class PoolingTrapOto : Behaviour
{
    [ThreadStatic] private static PoolingTrapOto? _instance;

    public static PoolingTrapOto? instance => _instance.IsAlive() ? _instance : null;

    public int amountToPool = 10;
    public GameObject? otoTemplate;

    [NonSerialized] public List<GameObject> pools = new();

    protected override void Awake()
    {
        if (instance is null) _instance = this;
    }

    protected override void Start()
    {
        if (otoTemplate is null) return;
        for (var i = 0; i < amountToPool; i++)
        {
            var car = Instantiate(otoTemplate, Transform);
            car.SetActive(false);
            pools.Add(car);
        }
    }

    /// <summary>A cart that is not out, or null when every one is.</summary>
    public GameObject? getPoolOb()
    {
        for (var i = 0; i < pools.Count; i++)
        {
            if (pools[i].IsAlive() && !pools[i].ActiveSelf) return pools[i];
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
