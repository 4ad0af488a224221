/*
 * Keeps returned game objects waiting in one first-in, first-out queue per name. Both SpawnObject
 * overloads lead to Spawn, which takes an instance from the queue of the template's name or
 * instantiates one, while DespawnObject deactivates an instance and queues it under its own name.
 * The name is the only link between the two sides, so an instance renamed while in use goes back
 * to a different queue. Instances in use are not tracked, so the two destroying methods reach only
 * those that are waiting.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace ObjectPooling;

/// <summary>
/// Recycles effect instances by template name: spawning reuses the oldest returned instance of that name,
/// or makes a new one that survives scene loads.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    [SerializeField] private int _initialCapacity = 32;
    private readonly Dictionary<string, Queue<GameObject>> _pool = new();

    public void SetInitialCapacity(int n) => _initialCapacity = n;

    public GameObject SpawnObject(GameObject template, bool setActive = true) => Spawn(template, null, default, setActive);

    public GameObject SpawnObject(GameObject template, Vector3 position, Quaternion rotation, bool setActive = true) =>
        Spawn(template, position, rotation, setActive);

    public void DespawnObject(GameObject? instance)
    {
        if (instance is null || instance.IsDestroyed) return;
        // Deactivation comes first, so ReturnedToPool runs on an object that is already switched
        // off.
        instance.SetActive(false);
        foreach (var c in instance.Components)
        {
            if (c is IDespawnedPoolObject d) d.ReturnedToPool();
        }

        QueueOf(instance.Name).Enqueue(instance);
    }

    public void PermanentlyDestroyObjectsOfType(GameObject template)
    {
        // A plain lookup instead of QueueOf, so that an unknown name does not leave an empty queue
        // behind.
        if (!_pool.TryGetValue(template.Name, out var queue)) return;
        while (queue.Count > 0)
        {
            var instance = queue.Dequeue();
            if (instance.IsDestroyed) continue;
            instance.SetActive(false);
            Destroy(instance);
        }
    }

    public void EmptyPool(GameObject? template = null)
    {
        if (template is not null)
        {
            if (_pool.TryGetValue(template.Name, out var queue)) DestroyAll(queue);
            return;
        }

        foreach (var queue in _pool.Values) DestroyAll(queue);
        // Emptying everything also drops the queues themselves, whereas emptying one template
        // keeps its queue for later returns.
        _pool.Clear();
    }

    /// <summary>How many instances wait in the pool of a template name.</summary>
    public int PooledCount(string templateName) => _pool.TryGetValue(templateName, out var q) ? q.Count : 0;

    /// <summary>
    /// A null position means that none was asked for: a reused instance then keeps the transform it
    /// had when it was returned, and the rotation is ignored.
    /// </summary>
    private GameObject Spawn(GameObject template, Vector3? position, Quaternion rotation, bool setActive)
    {
        var queue = QueueOf(template.Name);
        GameObject? instance = null;
        if (queue.Count > 0)
        {
            instance = queue.Dequeue();
            // An instance can be destroyed while it waits. Only one is dequeued per call, so a
            // dead one leads to a new instance even when others wait behind it.
            if (instance.IsDestroyed)
            {
                Log.Warning($"Pool of '{template.Name}': the dequeued instance no longer exists");
                instance = null;
            }
            else
            {
                // Components are told before the instance is moved and activated, so
                // RetrievedFromPool still sees the old transform.
                foreach (var c in instance.Components)
                {
                    if (c is IRetrievedPoolObject r) r.RetrievedFromPool(template);
                }
            }
        }

        if (instance is not null)
        {
            if (position is not null) instance.Transform.SetPositionAndRotation(position.Value, rotation);
            instance.SetActive(setActive);
            return instance;
        }

        instance = position is null ? Instantiate(template) : Instantiate(template, position.Value, rotation);
        DontDestroyOnLoad(instance);
        instance.SetActive(setActive);
        // DespawnObject picks the queue by the instance's name, so it has to equal the template's
        // name for the instance to be found again.
        instance.Name = template.Name;
        return instance;
    }

    private Queue<GameObject> QueueOf(string name)
    {
        if (!_pool.TryGetValue(name, out var queue))
        {
            // The queue constructor throws on a negative capacity, hence the floor of zero. A
            // changed capacity affects only queues created afterwards.
            queue = new Queue<GameObject>(Math.Max(0, _initialCapacity));
            _pool[name] = queue;
        }

        return queue;
    }

    private static void DestroyAll(Queue<GameObject> queue)
    {
        while (queue.Count > 0)
        {
            var instance = queue.Dequeue();
            if (!instance.IsDestroyed) Destroy(instance);
        }
    }
}
