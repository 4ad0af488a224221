using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Making and finding tweens on the current runtime. A value tween reads its value through a getter when its
/// delay has passed and writes it through a setter each frame; helpers for other kinds of objects are built on
/// <c>To(...).SetTarget(obj)</c> so their tweens die with the object and can be killed by it.
/// </summary>
public static class Tweens
{
    /// <summary>The tween system of the current runtime (added on first use).</summary>
    public static TweenSystem Current => TweenSystem.Of(GameRuntime.Current);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Run(new ValueTweener<float, FloatMath>(getter, setter, endValue, duration));

    /// <summary>An integer tween; each frame's value is rounded to the nearest integer.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Run(new ValueTweener<int, IntMath>(getter, setter, endValue, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Run(new ValueTweener<Vector2, Vector2Math>(getter, setter, endValue, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Run(new ValueTweener<Vector3, Vector3Math>(getter, setter, endValue, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Run(new ValueTweener<Color, ColorMath>(getter, setter, endValue, duration));

    /// <summary>A rotation tween that turns the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Run(new ValueTweener<Quaternion, QuaternionMath>(getter, setter, endValue, duration));

    /// <summary>A number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time), unless killed first.</summary>
    public static Tween Delay(float seconds, Action? action, bool realTime = false)
    {
        var call = Run(new DelayedCall(seconds, action));
        call.UsesRealTime = realTime;
        return call;
    }

    /// <summary>An empty sequence; fill it in the same frame (it starts on the next tick).</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/> (completing them first if asked); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Current.Kill(targetOrId, complete);

    /// <summary>Sends the tweens whose target or id is <paramref name="targetOrId"/> to their end; returns how many.</summary>
    public static int Complete(object targetOrId) => Current.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => Current.IsTweening(targetOrId);

    public static int Pause(object targetOrId) => Current.Pause(targetOrId);

    public static int Play(object targetOrId) => Current.Play(targetOrId);

    public static int KillAll(bool complete = false) => Current.KillAll(complete);

    internal static T Run<T>(T tween) where T : Tween => Current.Add(tween);
}
