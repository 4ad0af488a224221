using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// The fluent settings of a tween; each returns the tween itself, keeping its type:
/// <c>transform.DOMoveY(1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)</c>. Settings that shape
/// the timeline (delay, loops) belong before the tween is placed in a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by an authored curve, read over its own time span (its values are the progress).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve? curve) where T : Tween
    {
        if (curve is null || curve.Length == 0)
        {
            Log.Warning("A tween was given an empty ease curve; it keeps its ease");
            return tween;
        }

        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (and before reading its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.HasStarted || tween.Parent is not null)
        {
            Log.Warning("A tween's delay cannot change once it has started or joined a sequence");
            return tween;
        }

        tween.DelaySeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: endlessly, 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Parent is not null)
        {
            Log.Warning("A tween's loops cannot change once it has joined a sequence");
            return tween;
        }

        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopMode = loopType;
        return tween;
    }

    /// <summary>
    /// With false, completing no longer kills it: it stays, done and still (it writes nothing until it plays
    /// again), for its owner to play again with <see cref="Tween.Restart"/> or <see cref="Tweener{T}.PlayTo"/>
    /// instead of making a new tween each time. Its owner kills it when done with it; it still dies with its target.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        if (tween.Parent is not null)
        {
            Log.Warning("A tween inside a sequence lives as long as its sequence");
            return tween;
        }

        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs on real time (true) and so goes on while the game is paused, or on game time (false).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.UsesRealTime = realTime;
        return tween;
    }

    /// <summary>The object the tween changes: it can be killed by it and dies when it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Treats the end value as an amount added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.HasStarted)
        {
            Log.Warning("A tween cannot become relative once it has started");
            return tween;
        }

        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Speed of this tween's own time (2 plays twice as fast).</summary>
    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = MathF.Max(0f, timeScale);
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the start value is read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called every frame the tween moves, after the value was written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once, when the tween reaches its end (or is completed); never when it is killed or its target dies.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
