/*
 * Keeps the spring's settings in fields, so they hold whether or not a native joint exists.
 * CreateNative copies them into a new DistanceJoint. While Native is such a joint, the Distance,
 * Frequency and DampingRatio setters also pass the limited value straight to it;
 * AutoConfigureDistance marks the joint Dirty instead, because its flag is read only in
 * CreateNative.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A spring between the anchors that pulls them towards <see cref="Distance"/>: <see cref="Frequency"/> (Hz) sets its
/// stiffness, <see cref="DampingRatio"/> (0 none, 1 critical) how fast it settles.
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private float _frequency = 1f;
    private float _dampingRatio;

    public float Distance
    {
        get => _distance;
        set
        {
            // Zero and negative lengths are stored as 0.005, so the length stays positive.
            _distance = MathF.Max(0.005f, value);
            if (Native is DistanceJoint d) d.Length = _distance;
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set
        {
            _autoConfigureDistance = value;
            Dirty = true;
        }
    }

    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = MathF.Max(0f, value);
            if (Native is DistanceJoint d) d.Frequency = _frequency;
        }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = Math.Clamp(value, 0f, 1f);
            if (Native is DistanceJoint d) d.DampingRatio = _dampingRatio;
        }
    }

    internal override Joint CreateNative(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        // Overwrites any Distance set earlier with the gap between the anchors: (0,0) and (3,4)
        // give 5, coinciding anchors 0.005.
        if (_autoConfigureDistance) _distance = MathF.Max(0.005f, (connectedAnchor.ToNumerics() - ownAnchor.ToNumerics()).Length());
        return new DistanceJoint(connected, own, connectedAnchor, ownAnchor, true)
        {
            Length = _distance,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
