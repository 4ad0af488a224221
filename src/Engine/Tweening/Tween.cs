using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Routines;

namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a path, a shake, a delayed call or a sequence of them.
/// A tween plays on its own timeline (delay, then its cycles) and is advanced once per frame by the runtime's
/// <see cref="TweenSystem"/> with scaled time, or real time after <c>SetUpdate(true)</c>. It starts at once,
/// reads its start value when its delay has passed, and is killed when it completes. It dies with its
/// target: once a target scene object (or the object of a target component) is being destroyed, the tween
/// is killed without completion callbacks. A routine can wait for it: <c>yield return Wait.For(tween)</c>.
/// Settings are the <c>Set...</c> and <c>On...</c> extension methods of <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween : IRoutineAwaitable
{
    // Frame times summed one by one land a hair off the end; closer than this counts as arrived.
    private const double EndTolerance = 1e-5;

    private double _position;
    private int _loop;
    private bool _started;
    private bool _completed;
    private int _completedLoops;

    internal TweenSystem? Owner;
    internal Sequence? Parent;
    internal float DelaySeconds;
    internal float LoopDuration;
    internal int LoopCount = 1;
    internal LoopType LoopMode;
    internal Ease EaseType = Ease.OutQuad;
    internal AnimationCurve? EaseCurve;
    internal bool UsesRealTime;
    internal bool IsRelative;
    internal bool Paused;
    internal bool AutoKill = true;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>The wait that waits for this tween, made on first use (see <see cref="Wait.For"/>).</summary>
    internal Wait? Awaiter;

    private protected Tween(float duration) => LoopDuration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;

    /// <summary>Seconds of one cycle (for a sequence: of all it holds), without the delay.</summary>
    public float Duration => LoopDuration;

    public float Delay => DelaySeconds;

    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops => LoopCount;

    public LoopType LoopType => LoopMode;

    public Ease Ease => EaseType;

    /// <summary>Whether it runs on real (unscaled) time, unaffected by the time scale.</summary>
    public bool IsRealTime => UsesRealTime;

    /// <summary>The object it changes; <see cref="Tweens.Kill"/> and friends find it by this, and it dies with it.</summary>
    public object? Target { get; internal set; }

    /// <summary>A key of the caller's choice to find it by (<see cref="Tweens.Kill"/> matches targets and ids).</summary>
    public object? Id { get; internal set; }

    /// <summary>Speed of this tween's own time (2 plays twice as fast).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !Paused && (Parent is null || Parent.IsPlaying);

    public bool IsComplete => _completed;

    /// <summary>Done for a waiting routine: completed or killed.</summary>
    public bool IsDone => !IsActive || _completed;

    /// <summary>Whether its delay has passed and it has read its start value.</summary>
    public bool HasStarted => _started;

    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played since the delay ended, across cycles.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - DelaySeconds);

    /// <summary>Delay plus every cycle; infinity for an endless tween.</summary>
    public float FullDuration => (float)EndPosition;

    internal double Position => _position;

    internal double EndPosition => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)LoopDuration * LoopCount;

    /// <summary>Whether it takes the system's default ease when created (value tweens do; sequences and calls stay linear).</summary>
    private protected virtual bool TakesDefaultEase => true;

    /// <summary>Stops it where it is (or, with <paramref name="complete"/>, at its end with its completion callbacks).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is killed with its sequence, not on its own");
            return;
        }

        if (complete) Complete();
        Deactivate();
    }

    /// <summary>
    /// Jumps to the end, fires OnStepComplete and OnComplete once, and kills it. An endless tween ends at the
    /// end of the cycle it is in.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || _completed) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is completed with its sequence, not on its own");
            return;
        }

        if (LoopCount < 0) LoopCount = _loop + 1;
        GoTo(EndPosition);
        if (IsActive && _completed && AutoKill) Deactivate();
    }

    public void Pause() => Paused = true;

    public void Play() => Paused = false;

    public void TogglePause() => Paused = !Paused;

    /// <summary>Goes back to the start (values included) and plays again, with its delay unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || Parent is not null) return;
        Rewind();
        Paused = false;
        if (!includeDelay) GoTo(DelaySeconds);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds for a tween that is not inside a sequence.</summary>
    internal void Tick(float deltaTime)
    {
        var step = deltaTime * TimeScale;
        // A completed tween kept alive (SetAutoKill(false)) holds still until it is played again.
        if (Paused || _completed || (step <= 0f && _started))
        {
            if (TweenTargets.IsGone(Target)) Deactivate();
            return;
        }

        GoTo(_position + step);
    }

    /// <summary>
    /// Moves to <paramref name="position"/> seconds of its own timeline (delay included) and fires the callbacks
    /// passed on the way. Sequences move their tweens with it, backwards too.
    /// </summary>
    internal void GoTo(double position)
    {
        if (!IsActive) return;
        if (TweenTargets.IsGone(Target))
        {
            Deactivate();
            return;
        }

        var previous = _position;
        _position = position;
        var delay = (double)DelaySeconds;
        if (position < delay)
        {
            // Only a sequence going backwards brings a started tween back into its delay.
            if (_started && position < previous)
            {
                _loop = 0;
                _completed = false;
                _completedLoops = 0;
                RenderCycle(0, 0.0);
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            Begin();
            Invoke(StartCallback);
            if (!IsActive) return;
        }

        var played = position - delay;
        var cycle = (double)LoopDuration;
        var endless = LoopCount < 0;
        int loop;
        double progress;
        bool ends;
        if (cycle <= 0.0)
        {
            ends = true;
            loop = endless ? 0 : LoopCount - 1;
            progress = 1.0;
        }
        else
        {
            var total = endless ? double.PositiveInfinity : cycle * LoopCount;
            ends = played >= total - EndTolerance;
            if (ends)
            {
                loop = LoopCount - 1;
                progress = 1.0;
                _position = delay + total;
            }
            else
            {
                var whole = Math.Floor(played / cycle);
                loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
                progress = (played - whole * cycle) / cycle;
            }
        }

        if (loop > _loop)
        {
            // Finish the cycle it was in before starting the next, so nothing inside it is skipped.
            RenderCycle(_loop, 1.0);
            for (var l = _loop; l < loop && IsActive; l++)
            {
                _completedLoops = l + 1;
                CycleCompleted();
                Invoke(StepCompleteCallback);
            }

            if (!IsActive) return;
        }

        _loop = loop;
        if (_completed && !ends) _completed = false;
        RenderCycle(loop, progress);
        if (!IsActive) return;
        Invoke(UpdateCallback);
        if (!ends || _completed || !IsActive) return;

        _completed = true;
        _completedLoops = endless ? _completedLoops + 1 : LoopCount;
        CycleCompleted();
        Invoke(StepCompleteCallback);
        Invoke(CompleteCallback);
        if (Parent is null && AutoKill) Deactivate();
    }

    /// <summary>
    /// Back to the start of its timeline without showing anything, to read its start value again when its
    /// delay has passed (a kept tween played again towards a new end).
    /// </summary>
    private protected void Replay()
    {
        _position = 0;
        _loop = 0;
        _started = false;
        _completed = false;
        _completedLoops = 0;
        Paused = false;
    }

    /// <summary>Back to the start state without callbacks; its start values are kept.</summary>
    internal void Rewind()
    {
        if (_started) ResetToStart();
        _position = 0;
        _loop = 0;
        _completed = false;
        _completedLoops = 0;
    }

    /// <summary>Ends it now: no completion callbacks, OnKill once.</summary>
    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        Owner?.NoteRemoved();
        OnDeactivated();
        Invoke(KillCallback);
    }

    /// <summary>Reads the start value; called once, when the delay has first passed.</summary>
    private protected virtual void Begin() { }

    /// <summary>
    /// Shows the state at <paramref name="t"/> (0..1 of cycle <paramref name="loop"/>, already turned round for the
    /// backward cycles of a yoyo, not yet eased).
    /// </summary>
    private protected abstract void Render(double t, int loop);

    /// <summary>Shows the start state again (a restart); the start values are kept.</summary>
    private protected virtual void ResetToStart() => Render(0.0, 0);

    /// <summary>At the end of every cycle, before OnStepComplete.</summary>
    private protected virtual void CycleCompleted() { }

    private protected virtual void OnDeactivated() { }

    /// <summary>The eased progress of <paramref name="t"/>: the authored curve when one is set (over its own time span), else the ease.</summary>
    private protected float EaseValue(double t)
    {
        var curve = EaseCurve;
        if (curve is null) return Easing.Evaluate(EaseType, (float)t);
        return curve.Evaluate(curve.StartTime + (float)t * (curve.EndTime - curve.StartTime));
    }

    /// <summary>Whether the progress is the time itself (no ease, no curve), so it can stay in double precision.</summary>
    private protected bool IsLinear => EaseCurve is null && EaseType is Ease.Linear or Ease.Flash;

    private protected static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A tween callback failed: {e}");
        }
    }

    internal void ApplyDefaultEase(Ease ease)
    {
        if (TakesDefaultEase) EaseType = ease;
    }

    private void RenderCycle(int loop, double progress)
    {
        var backwards = LoopMode == LoopType.Yoyo && (loop & 1) == 1;
        Render(backwards ? 1.0 - progress : progress, loop);
    }
}
