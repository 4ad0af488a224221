using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a vector about its start: a zig-zag through random offsets, <c>vibrato</c> of them per second, each
/// turned from the reverse of the last by up to <c>randomness</c> degrees, shrinking to nothing when fading out,
/// and back on the start at the end.
/// </summary>
internal sealed class ShakeTween : Vector3Tween
{
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _offsets = [];

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(getter, setter, duration)
    {
        _strength = strength;
        _vibrato = MathF.Max(0f, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        EaseType = Ease.Linear;
    }

    private protected override bool TakesDefaultEase => false;

    protected override void Prepare()
    {
        var random = Owner?.Runtime.Random;
        var shakes = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _offsets = new Vector3[shakes + 1];
        var angle = (random?.Value ?? 0.5f) * 360f;
        for (var i = 1; i < shakes; i++)
        {
            if (i > 1) angle += 180f + ((random?.Value ?? 0.5f) * 2f - 1f) * _randomness;
            var fade = _fadeOut ? (float)(shakes - i) / shakes : 1f;
            var r = angle * Mathf.Deg2Rad;
            var z = ((random?.Value ?? 0.5f) * 2f - 1f) * _strength.Z;
            _offsets[i] = new Vector3(MathF.Cos(r) * _strength.X, MathF.Sin(r) * _strength.Y, z) * fade;
        }
    }

    protected override Vector3 Evaluate(float t, float eased)
    {
        var offsets = _offsets;
        if (offsets.Length < 2 || eased <= 0f || eased >= 1f) return Start;
        var x = eased * (offsets.Length - 1);
        var i = Math.Min((int)x, offsets.Length - 2);
        return Start + Vector3.Lerp(offsets[i], offsets[i + 1], x - i);
    }
}
