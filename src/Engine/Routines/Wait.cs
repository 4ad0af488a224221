using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// What a routine waits for before its next step: <c>yield return Wait.Seconds(1f)</c>. Yielding null waits
/// one frame; yielding another <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and
/// waits for it.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new FrameWait(false);

    /// <summary>Resumes after this frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new FrameWait(true);

    internal virtual bool AtEndOfFrame => false;

    /// <summary>Seconds of scaled game time: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Seconds of real time: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>Waits until a routine or a tween is done (a null one is done at once).</summary>
    public static Wait For(IRoutineAwaitable? other) => new AwaitableWait(other);

    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(GameRuntime runtime) { }

    /// <summary>Whether the routine may take its next step; called once per frame in the routine phase.</summary>
    internal abstract bool IsOver(GameRuntime runtime);

    private sealed class FrameWait(bool endOfFrame) : Wait
    {
        internal override bool AtEndOfFrame => endOfFrame;
        internal override bool IsOver(GameRuntime runtime) => true;
    }

    private sealed class SecondsWait(float seconds, bool real) : Wait
    {
        private double _until;

        internal override void Begin(GameRuntime runtime) =>
            _until = (real ? runtime.Time.UnscaledTime : runtime.Time.GameTime) + (double)seconds;

        internal override bool IsOver(GameRuntime runtime) =>
            (real ? runtime.Time.UnscaledTime : runtime.Time.GameTime) >= _until - 1e-6;
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override bool IsOver(GameRuntime runtime) => condition() == until;
    }

    private sealed class AwaitableWait(IRoutineAwaitable? other) : Wait
    {
        internal override bool IsOver(GameRuntime runtime) => other is null || other.IsDone;
    }
}
