using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Kicks a vector by <c>punch</c> and lets it spring back: a sine of <c>vibrato</c> half-swings under a linear
/// decay, the swings past the start scaled by <c>elasticity</c> (0: it never goes beyond the start).
/// </summary>
internal sealed class PunchTween : Vector3Tween
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 punch, int vibrato, float elasticity)
        : base(getter, setter, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        EaseType = Ease.Linear;
    }

    private protected override bool TakesDefaultEase => false;

    protected override Vector3 Evaluate(float t, float eased)
    {
        if (eased <= 0f || eased >= 1f) return Start;
        var swing = MathF.Sin(eased * _vibrato * MathF.PI);
        if (swing < 0f) swing *= _elasticity;
        return Start + _punch * (swing * (1f - eased));
    }
}
