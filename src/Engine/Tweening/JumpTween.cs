using System.Numerics;

namespace Engine.Tweening;

/// <summary>Moves to an end point (eased) while hopping up by <c>power</c> in <c>jumps</c> even arcs of time.</summary>
internal sealed class JumpTween : Vector3Tween
{
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(getter, setter, duration)
    {
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override Vector3 Evaluate(float t, float eased)
    {
        if (t >= 1f) return _end;
        var p = t * _jumps;
        var u = p - MathF.Floor(p);
        var ground = eased >= 1f ? _end : Start + (_end - Start) * eased;
        return ground + new Vector3(0f, 4f * _power * u * (1f - u), 0f);
    }
}
