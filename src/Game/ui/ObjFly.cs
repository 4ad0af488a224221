using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// One flying coin icon. Movements advance on scaled time with an out-cubic ease; starting a movement stops the
/// one running. The curved flight bows to one side for odd indices and the other for even ones, which fans a
/// burst out.
/// </summary>
public sealed class ObjFly : Behaviour
{
    [NonSerialized] public Routine? coFly;

    /// <summary>Straight to <paramref name="position"/>, then <paramref name="callBack"/>; a duration of 0 places it at once.</summary>
    public void FlyTo(Vector3 position, float duration, Callback? callBack) => Begin(Straight(position, duration, callBack));

    /// <summary>Along a curve to <paramref name="target"/>, following it if it moves.</summary>
    public void FlyTo(Transform target, float duration, Callback? callBack, int index) => Begin(Curved(target, duration, callBack, index));

    public void FlySlowDownTo(Vector3 position, float duration) => Begin(Straight(position, duration, null));

    /// <summary>(t / duration − 1)³ + 1: fast at first, settling at the end.</summary>
    public static float OutCubic(float t, float duration)
    {
        if (duration <= 0f) return 1f;
        var u = t / duration - 1f;
        return u * u * u + 1f;
    }

    /// <summary>The bend of the curved flight from <paramref name="origin"/> to <paramref name="target"/>.</summary>
    public static Vector2 ControlPoint(Vector2 origin, Vector2 target, int index) =>
        new(index % 2 != 0 ? 0.9f * target.X : 0.6f * (target.X + origin.X), 2f / 3f * (origin.Y + target.Y));

    /// <summary>The quadratic Bézier point at <paramref name="s"/>.</summary>
    public static Vector2 Bezier(Vector2 origin, Vector2 control, Vector2 target, float s)
    {
        var a = origin + (control - origin) * s;
        var b = control + (target - control) * s;
        return a + (b - a) * s;
    }

    private void Begin(IEnumerator steps)
    {
        StopRoutine(coFly);
        coFly = StartRoutine(steps);
    }

    private IEnumerator Straight(Vector3 position, float duration, Callback? callBack)
    {
        var start = Transform.Position;
        var t = 0f;
        while (t < duration)
        {
            var s = Math.Clamp(OutCubic(t, duration), 0f, 1f);
            Transform.Position = start + (position - start) * s;
            yield return null;
            t += Time.DeltaTime;
        }

        Transform.Position = position;
        callBack?.Invoke();
    }

    private IEnumerator Curved(Transform target, float duration, Callback? callBack, int index)
    {
        var start = Transform.Position;
        var origin = new Vector2(start.X, start.Y);
        var targetStart = target.Position;
        var control = ControlPoint(origin, new Vector2(targetStart.X, targetStart.Y), index);
        var t = 0f;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            var end = target.IsDestroyed ? targetStart : target.Position;
            if (t >= duration)
            {
                Transform.Position = end with { Z = Transform.Position.Z };
                callBack?.Invoke();
                yield break;
            }

            var p = Bezier(origin, control, new Vector2(end.X, end.Y), OutCubic(t, duration));
            Transform.Position = new Vector3(p, Transform.Position.Z);
        }
    }
}
