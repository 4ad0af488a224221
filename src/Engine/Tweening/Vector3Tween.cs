using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween that moves a vector along a shape computed from its start (paths, shakes, punches, jumps).</summary>
internal abstract class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    protected Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
    }

    protected Vector3 Start { get; private set; }

    private protected override void Begin()
    {
        Start = _getter();
        Prepare();
    }

    private protected override void Render(double t, int loop) => _setter(Evaluate((float)t, EaseValue(t)));

    /// <summary>Called once the start is known.</summary>
    protected virtual void Prepare() { }

    /// <summary>The vector at raw progress <paramref name="t"/> with eased progress <paramref name="eased"/>.</summary>
    protected abstract Vector3 Evaluate(float t, float eased);
}
