/*
 * Ties a component to its owning GameObject and forwards tag, transform and look-up calls to it.
 * GameObject.AddComponent calls Attach before listing the component and telling the lifecycle, so
 * the owner is known by then. Before that, members that go through the GameObject property throw,
 * while Name and IsAttached still work.
 */
namespace Engine.Core;

/// <summary>A part of a scene object. Fields of concrete components are configuration read by the asset loader.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        // Once attached, the owner's name hides one set earlier on the component, and setting it
        // renames the object.
        get => _gameObject?.Name ?? base.Name;
        set
        {
            if (_gameObject is not null) _gameObject.Name = value;
            else base.Name = value;
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>
    /// Lets code such as Behaviour.Enabled test for an owner without the exception.
    /// </summary>
    internal bool IsAttached => _gameObject is not null;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The first live component of the kind in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>
    /// An override must call the base, which alone stores the owner.
    /// </summary>
    internal virtual void Attach(GameObject owner) => _gameObject = owner;
}
