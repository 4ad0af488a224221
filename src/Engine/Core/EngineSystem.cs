namespace Engine.Core;

/// <summary>
/// A subsystem that takes part in every frame (physics, tweens, particles, skeletons, interface).
/// Systems run in ascending <see cref="Order"/> within each phase; see <see cref="Timing.GameLoop"/> for the phases.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public GameRuntime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Called once when added to a runtime.</summary>
    protected internal virtual void OnAdded() { }

    /// <summary>Start of the frame, after input is read and before any fixed step.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>One fixed step of <paramref name="dt"/> seconds, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void OnFixedStep(float dt) { }

    /// <summary>After the behaviours' Update and before routines resume.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>After routines resumed, before LateUpdate (tweens advance here).</summary>
    protected internal virtual void OnAfterRoutines() { }

    /// <summary>After the behaviours' LateUpdate, before drawing (animation poses, particles).</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Very end of the frame, after destruction took effect.</summary>
    protected internal virtual void OnFrameEnd() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
