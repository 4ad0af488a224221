using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Base of the service components (the facade, ads, cloud services, cross-promotion): one per running game,
/// kept across scene loads. <see cref="Instance"/> finds the component in the scene or creates an object named
/// after the type carrying it, under a lock; a second instance destroys its own object when created; once the
/// application has quit, <see cref="Instance"/> yields nothing and logs an error instead of creating a new one.
/// </summary>
public abstract class SingletonServices<T> : Behaviour where T : SingletonServices<T>, new()
{
    private static readonly object Lock = new();
    private static readonly ConditionalWeakTable<GameRuntime, Slot> Slots = new();

    /// <summary>True on an extra copy that is destroying itself; its hooks do nothing.</summary>
    protected bool IsDuplicate { get; private set; }

    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            lock (Lock)
            {
                var slot = Slots.GetOrCreateValue(runtime);
                if (slot.ShutDown)
                {
                    Log.Error($"[{typeof(T).Name}] Instance was destroyed at application quit; not creating another.");
                    return null;
                }

                if (slot.Instance.IsAlive()) return slot.Instance;
                slot.Instance = FindObjectOfType<T>();
                if (slot.Instance is null)
                {
                    // Awake registers the new component as the instance.
                    new GameObject(typeof(T).Name).AddComponent<T>();
                }

                if (slot.Instance is not null) DontDestroyOnLoad(slot.Instance.GameObject);
                return slot.Instance;
            }
        }
    }

    /// <summary>Whether the instance exists, without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            if (!GameRuntime.HasCurrent) return false;
            lock (Lock)
            {
                return Slots.TryGetValue(GameRuntime.Current, out var slot) && slot.Instance.IsAlive();
            }
        }
    }

    /// <summary>The instance when it exists; never creates one (for checks made every frame).</summary>
    public static T? Existing
    {
        get
        {
            if (!GameRuntime.HasCurrent) return null;
            lock (Lock)
            {
                return Slots.TryGetValue(GameRuntime.Current, out var slot) && slot.Instance.IsAlive() ? slot.Instance : null;
            }
        }
    }

    protected sealed override void Awake()
    {
        lock (Lock)
        {
            var slot = Slots.GetOrCreateValue(GameObject.Runtime);
            if (slot.Instance.IsAlive() && slot.Instance != this)
            {
                IsDuplicate = true;
                Log.Warning($"[{typeof(T).Name}] A second instance on '{Name}' destroys its own object.");
                Destroy(GameObject);
                return;
            }

            slot.Instance = (T)this;
        }

        DontDestroyOnLoad(GameObject);
        AwakeService();
    }

    /// <summary>Creation work of the one instance (the hook <c>Awake</c> of a service).</summary>
    protected virtual void AwakeService() { }

    /// <summary>Quit work of the instance; afterwards <see cref="Instance"/> yields nothing.</summary>
    protected virtual void QuitService() { }

    protected sealed override void OnApplicationQuit()
    {
        if (IsDuplicate) return;
        lock (Lock)
        {
            Slots.GetOrCreateValue(GameObject.Runtime).ShutDown = true;
        }

        QuitService();
    }

    private sealed class Slot
    {
        public T? Instance;
        public bool ShutDown;
    }
}
