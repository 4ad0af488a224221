using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// What a routine waits for before its next step: <c>yield return Wait.Seconds(1f)</c>. Yielding null waits
/// one frame; yielding another <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and
/// waits for it; yielding a tween or a routine waits for it to be done.
/// </summary>
/// <remarks>
/// A wait holds no state of its own: what one use of it needs (when a seconds wait ends) lives in the routine
/// that yielded it. So one wait can be yielded any number of times, by any number of routines at once, and
/// the common ones are shared instead of made anew: the same number of seconds gives the same wait, and a
/// tween or a routine keeps the one wait that waits for it. Starting a wait then allocates nothing.
/// </remarks>
public abstract class Wait
{
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new FrameWait(false);

    /// <summary>Resumes after this frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new FrameWait(true);

    private static readonly Wait Done = new AwaitableWait(null);
    private static readonly SharedWaits<float> ScaledSeconds = new(static s => new SecondsWait(s, false));
    private static readonly SharedWaits<float> RealTimeSeconds = new(static s => new SecondsWait(s, true));

    internal virtual bool AtEndOfFrame => false;

    /// <summary>Seconds of scaled game time: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => ScaledSeconds.Get(seconds);

    /// <summary>Seconds of real time: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => RealTimeSeconds.Get(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>Waits until a routine or a tween is done (a null one is done at once).</summary>
    public static Wait For(IRoutineAwaitable? other) => other switch
    {
        null => Done,
        Tweening.Tween tween => tween.Awaiter ??= new AwaitableWait(tween),
        Routine routine => routine.Awaiter ??= new AwaitableWait(routine),
        _ => new AwaitableWait(other),
    };

    /// <summary>Called once each time <paramref name="routine"/> yields this wait.</summary>
    internal virtual void Begin(GameRuntime runtime, Routine routine) { }

    /// <summary>Whether <paramref name="routine"/> may take its next step; called once per frame in the routine phase.</summary>
    internal abstract bool IsOver(GameRuntime runtime, Routine routine);

    private sealed class FrameWait(bool endOfFrame) : Wait
    {
        internal override bool AtEndOfFrame => endOfFrame;
        internal override bool IsOver(GameRuntime runtime, Routine routine) => true;
    }

    private sealed class SecondsWait(float seconds, bool real) : Wait
    {
        internal override void Begin(GameRuntime runtime, Routine routine) => routine.WaitEnd = Now(runtime) + (double)seconds;

        internal override bool IsOver(GameRuntime runtime, Routine routine) => Now(runtime) >= routine.WaitEnd - 1e-6;

        private double Now(GameRuntime runtime) => real ? runtime.Time.UnscaledTime : runtime.Time.GameTime;
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override bool IsOver(GameRuntime runtime, Routine routine) => condition() == until;
    }

    private sealed class AwaitableWait(IRoutineAwaitable? other) : Wait
    {
        internal override bool IsOver(GameRuntime runtime, Routine routine) => other is null || other.IsDone;
    }
}
