using System.Collections;
using Engine.Physics;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's hooks. Hooks run on the main thread:
/// <see cref="Awake"/> when the object is first active (at creation if it is), <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it becomes active and enabled or stops being so, <see cref="Start"/> before its
/// first <see cref="Update"/>, then each frame in the order written on <see cref="Timing.GameLoop"/>.
/// An exception thrown by a hook is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Registered;
    internal readonly List<Routine> OwnedRoutines = new(0);

    /// <summary>Whether its hooks run (when its object is active in the hierarchy).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) GameObject.Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Registered;

    /// <summary>Engine-side registration when the behaviour becomes active and enabled, before <see cref="OnEnable"/>.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Engine-side unregistration, after <see cref="OnDisable"/>.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Engine-side clean-up when the component is destroyed, after its disabling hooks.</summary>
    internal virtual void EngineDestroy() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>True when the application loses focus or is minimised, false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>Each physics step while a trigger contact that began earlier still overlaps.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>Each physics step while a collision that began earlier still touches.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    /// <summary>After the physics step in which a joint on this object broke; the joint is destroyed afterwards.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D joint) { }

    /// <summary>
    /// Starts a timed routine owned by this component; its first step runs now. Returns null (and logs)
    /// when the object is inactive: a routine cannot start there.
    /// </summary>
    public Routine? StartRoutine(IEnumerator steps)
    {
        var runtime = GameObject.Runtime;
        if (!GameObject.ActiveInHierarchy || IsDestroying || IsDestroyed)
        {
            Diagnostics.Log.Warning($"Routine couldn't be started because the object '{Name}' is inactive");
            return null;
        }

        return runtime.Routines.Start(this, steps);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (var i = OwnedRoutines.Count - 1; i >= 0; i--)
        {
            OwnedRoutines[i].Stop();
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, as a routine of this component.</summary>
    public Routine? Invoke(Action action, float delay) => StartRoutine(InvokeSteps(action, delay));

    private static IEnumerator InvokeSteps(Action action, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        action();
    }
}
