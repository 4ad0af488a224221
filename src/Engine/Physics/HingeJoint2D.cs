using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Lets this body turn about the anchor relative to the connected body (or the world). The joint angle is this
/// body's rotation relative to the connected one since the joint was made, in degrees, counter-clockwise
/// positive; limits and the motor speed use the same sense.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    /// <summary>Lowest and highest joint angle; a pair given the wrong way round is swapped.</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Apply();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    public float JointAngle => Native is RevoluteJoint r ? r.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => Native is RevoluteJoint r ? r.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    public float ReferenceAngle => Native is RevoluteJoint r ? r.ReferenceAngle * PhysicsMath.Rad2Deg : 0f;

    internal override Joint CreateNative(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        var joint = new RevoluteJoint(connected, own, connectedAnchor, ownAnchor, true);
        Native = joint;
        Apply();
        return joint;
    }

    private void Apply()
    {
        if (Native is not RevoluteJoint joint) return;
        var lower = MathF.Min(_limits.Min, _limits.Max) * PhysicsMath.Deg2Rad;
        var upper = MathF.Max(_limits.Min, _limits.Max) * PhysicsMath.Deg2Rad;
        joint.SetLimits(lower, upper);
        joint.LimitEnabled = _useLimits;
        joint.MotorSpeed = _motor.MotorSpeed * PhysicsMath.Deg2Rad;
        joint.MaxMotorTorque = _motor.MaxMotorTorque;
        joint.MotorEnabled = _useMotor;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }
}
