using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Keeps the two anchors at <see cref="Distance"/> (a rigid rod), or with <see cref="MaxDistanceOnly"/> at most
/// that far apart (a rope). With <see cref="AutoConfigureDistance"/> the distance is the one when the joint is made.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = MathF.Max(0.005f, value);
            if (Native is DistanceJoint d) d.Length = _distance;
            else if (Native is RopeJoint r) r.MaxLength = _distance;
            else Dirty = true;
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

    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            _maxDistanceOnly = value;
            Dirty = true;
        }
    }

    internal override Joint CreateNative(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        if (_autoConfigureDistance) _distance = MathF.Max(0.005f, (connectedAnchor.ToNumerics() - ownAnchor.ToNumerics()).Length());
        if (_maxDistanceOnly) return new RopeJoint(connected, own, connectedAnchor, ownAnchor, true) { MaxLength = _distance };
        return new DistanceJoint(connected, own, connectedAnchor, ownAnchor, true) { Length = _distance };
    }
}
