namespace Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Set at the end of the frame in which <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set as soon as <see cref="Destroy"/> is called; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Destroys a scene object or a component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        GameRuntime.Current.Scenes.QueueDestroy(target, delay);
    }

    /// <summary>Copies a scene object tree (or the object of a component) and returns the copy, placed under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(template, parent, worldPositionStays);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = ObjectCloner.Instantiate(template, parent, false);
        var transform = copy switch
        {
            GameObject go => go.Transform,
            Component c => c.Transform,
            _ => null,
        };
        if (transform is not null)
        {
            transform.Position = position;
            transform.Rotation = rotation;
        }

        return copy;
    }

    /// <summary>Keeps a root scene object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null) return;
        GameRuntime.Current.Scenes.MarkPersistent(go.Transform.Root.GameObject);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
