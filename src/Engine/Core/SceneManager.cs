/*
 * Keeps the list of root objects, through which searches reach the whole scene depth first, and
 * the two lists through which objects are destroyed. QueueDestroy puts a target into the delayed
 * list or the queue, TickDelayed moves it from the first to the second when its time is up, and
 * FlushDestroyQueue destroys what is queued. LoadScene bypasses the queue and destroys at once.
 * Transform maintains the root list through AddRoot and RemoveRoot as objects change parents, so
 * any loop that can run hooks must walk a copy of it.
 */
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The loaded scene: root objects, objects kept across loads, look-ups by kind, tag and name, and the
/// destruction queue (destruction takes effect at the end of the frame, or after a delay of game time).
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Consulted for root objects only; an object is removed when it is itself destroyed as the top
    /// of a tree.
    /// </summary>
    private readonly HashSet<GameObject> _persistent = new();
    /// <summary>
    /// Targets here are not yet marked IsDestroying, so searches still find them.
    /// </summary>
    private readonly List<(EngineObject Target, float Remaining)> _delayed = new();
    private readonly List<EngineObject> _queue = new();
    /// <summary>
    /// Holds the round being destroyed while hooks add to _queue.
    /// </summary>
    private readonly List<EngineObject> _draining = new();

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene last loaded.</summary>
    public string ActiveSceneName { get; private set; } = "Untitled";

    /// <summary>Counts scene loads; resources use it to release what no loaded scene needs.</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Replaces the scene: every root object not kept with <see cref="EngineObject.DontDestroyOnLoad"/> is
    /// destroyed now (with its hooks), then <paramref name="build"/> creates the new scene's objects.
    /// </summary>
    public void LoadScene(string name, Action build)
    {
        // A copy, because DestroyNow takes each object out of _roots.
        foreach (var root in _roots.ToArray())
        {
            if (!_persistent.Contains(root)) DestroyNow(root);
        }

        ActiveSceneName = name;
        // Raised before build, so whatever the new scene loads already sees the new count.
        LoadCount++;
        build();
        // Handlers run after build and can look up the new objects.
        SceneLoaded?.Invoke(name);
    }

    /// <summary>The first of <see cref="FindObjectsOfType{T}"/>, found without collecting them (a search that runs every frame makes no garbage).</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in _roots)
        {
            if (FirstIn<T>(root, includeInactive) is { } found) return found;
        }

        return null;
    }

    /// <summary>
    /// Collects matches from all roots, then drops those being destroyed and, unless inactive ones
    /// count, disabled behaviours.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(list, includeInactive);
        list.RemoveAll(x => x is Component c && !Counts(c, includeInactive));
        return list.ToArray();
    }

    /// <summary>Whether a search finds <paramref name="c"/>: not being destroyed, and enabled unless inactive ones count.</summary>
    private static bool Counts(Component c, bool includeInactive) => !c.IsDestroying && (includeInactive || c is not Behaviour { Enabled: false });

    /// <summary>
    /// Tests an object's own components before its children. Without includeInactive an inactive
    /// object ends the search of its whole subtree.
    /// </summary>
    private static T? FirstIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        foreach (var c in go.ComponentList)
        {
            if (c is T t && !c.IsDestroyed && Counts(c, includeInactive)) return t;
        }

        foreach (var child in go.Transform.ChildList)
        {
            if (FirstIn<T>(child.GameObject, includeInactive) is { } found) return found;
        }

        return null;
    }

    /// <summary>
    /// First match in depth-first order among active objects; inactive objects and those being
    /// destroyed hide their subtrees.
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagged(root, tag);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>
    /// A plain name is searched at every depth. A path is anchored at a root: "Player/Head/Eye"
    /// takes the roots named "Player" and asks their transforms for "Head/Eye", going on to the
    /// next such root if that fails. Inactive objects do not count.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in _roots)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindNamed(root, nameOrPath);
            if (found is not null) return found;
        }

        return null;
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);
    internal void MarkPersistent(GameObject root) => _persistent.Add(root);

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, delay));
            return;
        }

        // Makes a second request for the same target harmless.
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _queue.Add(target);
    }

    /// <summary>Counts down delayed destructions by scaled frame time.</summary>
    internal void TickDelayed(float deltaTime)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayed[i];
            // With a delay of 0.5 and frames of 0.2 the rest goes 0.3, 0.1, -0.1, so the target is
            // queued on the third call. A frame time of 0 leaves it waiting.
            remaining -= deltaTime;
            if (remaining <= 0f)
            {
                _delayed.RemoveAt(i);
                QueueDestroy(target, 0f);
            }
            else
            {
                _delayed[i] = (target, remaining);
            }
        }
    }

    /// <summary>End of frame: carries out the destructions queued during the frame.</summary>
    internal void FlushDestroyQueue()
    {
        // Repeats because OnDestroy hooks may queue further targets, which are then destroyed in
        // this same call.
        while (_queue.Count > 0)
        {
            _draining.AddRange(_queue);
            _queue.Clear();
            foreach (var target in _draining)
            {
                try
                {
                    if (target is GameObject go) DestroyNow(go);
                    else if (target is Component c) DestroyComponentNow(c);
                }
                catch (Exception e)
                {
                    Log.Error($"Destroying '{target.Name}' failed: {e}");
                }
            }

            _draining.Clear();
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroying = true;
        // Disables the whole tree while it is still intact, so OnDisable hooks can reach parents,
        // children and sibling components. Only then does destruction start.
        if (go.ActiveInHierarchy) _runtime.Lifecycle.OnHierarchyActiveChanged(go, false);
        DestroyTree(go);
        // Detached last, so OnDestroy hooks still see the object in its place in the hierarchy.
        go.Transform.DetachFromParentForDestroy();
        _persistent.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        // Children go before their parent's components; both lists are copied because hooks may
        // change them.
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.ComponentList.ToArray()) _runtime.Lifecycle.DestroyComponent(c);
        go.IsDestroying = true;
        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            Log.Warning($"A transform cannot be destroyed on its own ('{c.Name}'); destroy the object instead");
            // Clears the mark set by QueueDestroy, since the transform lives on and must not be
            // treated as dying.
            c.IsDestroying = false;
            return;
        }

        _runtime.Lifecycle.DestroyComponent(c);
        if (c.IsAttached) c.GameObject.RemoveComponent(c);
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy || go.IsDestroying) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindTagged(child.GameObject, tag);
            if (found is not null) return found;
        }

        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroying) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindNamed(child.GameObject, name);
            if (found is not null) return found;
        }

        return null;
    }
}
