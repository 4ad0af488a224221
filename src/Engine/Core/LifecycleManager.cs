/*
 * Drives each behaviour through Awake, OnEnable, Start, OnDisable and OnDestroy as objects are
 * added, toggled, moved or destroyed. The flags Awoken, Registered and Started on the behaviour
 * record how far it has come and make repeated calls harmless. Enable puts a behaviour into the
 * lists and the start queue, RunPendingStarts empties that queue, and Disable takes the behaviour
 * out of the lists again. Hooks run through Guard and may call back into this class, so flags are
 * set before the hook they belong to.
 */
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Calls the component hooks at the right moments and keeps the per-frame hook lists.</summary>
internal sealed class LifecycleManager
{
    /// <summary>
    /// May hold a behaviour twice, or one disabled since; RunPendingStarts sorts that out.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    private int _batchDepth;
    private readonly List<GameObject> _batchRoots = new();

    public BehaviourList FixedUpdaters { get; } = new(HookKind.FixedUpdate);
    public BehaviourList Updaters { get; } = new(HookKind.Update);
    public BehaviourList LateUpdaters { get; } = new(HookKind.LateUpdate);

    /// <summary>Every behaviour currently active and enabled, in registration order.</summary>
    public BehaviourList Active { get; } = new(HookKind.None);

    /// <summary>While a batch is open, new components wait: the tree is built, then woken together.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>
    /// Batches nest: an inner call only adds its root, and the outermost one wakes all collected
    /// roots in the order they were added. A null root closes the batch with nothing to wake.
    /// </summary>
    public void EndBatch(GameObject? root)
    {
        if (root is not null) _batchRoots.Add(root);
        _batchDepth--;
        if (_batchDepth > 0) return;
        // Copied and cleared before any hook runs, because an Awake may open and close a batch of
        // its own and would otherwise change the list being walked.
        var roots = _batchRoots.ToArray();
        _batchRoots.Clear();
        foreach (var r in roots)
        {
            if (!r.IsDestroyed && r.ActiveInHierarchy) Activate(r);
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (_batchDepth > 0 || component is not Behaviour b) return;
        if (!component.GameObject.ActiveInHierarchy) return;
        component.GameObject.HasAwoken = true;
        Wake(b);
        if (b.Enabled) Enable(b);
    }

    /// <summary>
    /// Disabling a behaviour leaves its routines running; only deactivating the object or
    /// destroying the component stops them.
    /// </summary>
    public void OnEnabledChanged(Behaviour b)
    {
        if (_batchDepth > 0 || !b.GameObject.ActiveInHierarchy || b.IsDestroyed) return;
        if (b.Enabled)
        {
            Wake(b);
            Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    public void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (_batchDepth > 0) return;
        if (active) Activate(go);
        else Deactivate(go);
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Moved to a second list so that a behaviour enabled by some Start joins the next call
        // instead of changing this loop.
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startBuffer)
        {
            // Skips duplicates left by enable, disable, enable before the first start, and
            // behaviours disabled meanwhile, which Enable queues again later.
            if (b.Started || !b.Registered) continue;
            b.Started = true;
            Guard(b, "Start", static x => x.Start());
        }

        _startBuffer.Clear();
    }

    public void BroadcastPause(bool paused)
    {
        // An earlier hook may disable a behaviour still in the snapshot, hence the Registered
        // check before each call.
        foreach (var b in Active.Snapshot())
        {
            if (b.Registered) Guard(b, "OnApplicationPause", x => x.OnApplicationPause(paused));
        }
    }

    public void BroadcastQuit()
    {
        foreach (var b in Active.Snapshot())
        {
            if (b.Registered) Guard(b, "OnApplicationQuit", static x => x.OnApplicationQuit());
        }
    }

    /// <summary>Runs the destruction hooks of a component that is going away.</summary>
    public void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Registered) Disable(b);
            b.StopAllRoutines();
            // OnDestroy is paired with Awake, so a behaviour that never woke does not get it;
            // EngineDestroy runs either way.
            if (b.Awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
            Guard(b, "engine destroy", static x => x.EngineDestroy());
        }

        c.IsDestroyed = true;
    }

    /// <summary>
    /// Logs an exception and carries on, so one failing hook does not keep the other behaviours
    /// from theirs.
    /// </summary>
    public static void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{hook} of {b.GetType().Name} on '{b.Name}' failed: {e}");
        }
    }

    private void Activate(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        go.HasAwoken = true;
        var components = go.ComponentList;
        // Walks by index with a fresh Count because an Awake or OnEnable may add components, which
        // a foreach would not survive.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed)
            {
                Wake(b);
                if (b.Enabled && go.ActiveInHierarchy) Enable(b);
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i].GameObject);
        }
    }

    private void Deactivate(GameObject go, bool isRoot = true)
    {
        // The top object is processed even if its own flag is already off; a child whose own flag
        // is off was inactive before, so its subtree is skipped.
        if (!isRoot && !go.ActiveSelf) return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                b.StopAllRoutines();
                if (b.Registered) Disable(b);
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Deactivate(children[i].GameObject, false);
        }
    }

    private static void Wake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        Guard(b, "Awake", static x => x.Awake());
    }

    private void Enable(Behaviour b)
    {
        // Checked again here because the Awake that ran just before may have disabled, deactivated
        // or destroyed the behaviour.
        if (b.Registered || b.IsDestroyed || !b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        b.Registered = true;
        Active.Add(b);
        var hooks = HookTable.Of(b.GetType());
        if ((hooks & HookKind.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((hooks & HookKind.Update) != 0) Updaters.Add(b);
        if ((hooks & HookKind.LateUpdate) != 0) LateUpdaters.Add(b);
        if (!b.Started) _pendingStart.Add(b);
        Guard(b, "engine enable", static x => x.EngineEnable());
        Guard(b, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        Active.Remove(b);
        FixedUpdaters.Remove(b);
        Updaters.Remove(b);
        LateUpdaters.Remove(b);
        // Reverse of Enable: the behaviour's own hook comes first, while the engine side is still
        // up.
        Guard(b, "OnDisable", static x => x.OnDisable());
        Guard(b, "engine disable", static x => x.EngineDisable());
    }
}
