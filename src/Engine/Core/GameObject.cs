namespace Engine.Core;

/// <summary>A node of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an object in the current scene (at the root, active).</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameRuntime.Current)
    {
    }

    /// <summary>
    /// A template object is a dormant tree outside the scene (a loaded asset): it is never active, no hook
    /// runs on it and scene look-ups do not see it; <see cref="EngineObject.Instantiate{T}"/> makes live copies.
    /// </summary>
    internal GameObject(string name, GameRuntime runtime, bool isTemplate = false)
    {
        Name = name;
        Runtime = runtime;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
    }

    internal GameRuntime Runtime { get; }

    public Transform Transform { get; }

    internal bool IsTemplate { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31 used by cameras' culling masks and physics masks.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => !IsTemplate && _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Whether the object has been through its first activation (components awoken).</summary>
    internal bool HasAwoken { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (its fields may be set first).</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform");
        component.Attach(this);
        ComponentList.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>First component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of the kind on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>The first active object with the tag in the current scenes, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindWithTag(tag);

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Menu/Play").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.Scenes.Find(nameOrPath);

    /// <summary>Sets the flag without running hooks; for building trees inside a lifecycle batch.</summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void RemoveComponent(Component component) => ComponentList.Remove(component);
}
