using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Makes an object (and the colliders on it and its children) a physics body. Dynamic bodies are moved by
/// the simulation and their transform follows after each step (x, y and z rotation; z is kept); kinematic
/// and static bodies follow their transform, and kinematic ones also move by their velocity or by
/// <see cref="MovePosition"/>. Angles are in degrees, angular velocity in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _simulated = true;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private PhysicsMaterial2D? _sharedMaterial;

    [NonSerialized] internal Body? Body;
    [NonSerialized] internal PhysicsSystem? System;
    [NonSerialized] internal int SeenVersion;

    /// <summary>The transform's version right after the step wrote the body's place to it (-1 before any).</summary>
    [NonSerialized] internal int WrittenVersion = -1;
    [NonSerialized] internal Transform? SeenParent;
    [NonSerialized] internal int Depth;
    [NonSerialized] internal float FrameAngle;
    [NonSerialized] private Vector2 _pendingVelocity;
    [NonSerialized] private float _pendingAngularVelocity;
    [NonSerialized] private bool _hasMove;
    [NonSerialized] private bool _pushed;
    [NonSerialized] private Vector2 _moveTarget;
    [NonSerialized] private bool _hasTurn;
    [NonSerialized] private float _turnTarget;
    [NonSerialized] private bool _restoreVelocity;
    [NonSerialized] private bool _restoreAngular;
    [NonSerialized] private Vector2 _savedVelocity;
    [NonSerialized] private float _savedAngular;
    [NonSerialized] private bool _snapMove;
    [NonSerialized] private Vector2 _heldPosition;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is null) return;
            Body.BodyType = ToNative(value);
            ApplyMass();
        }
    }

    /// <summary>Kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Velocity
    {
        get => Body is null ? _pendingVelocity : Body.LinearVelocity.ToNumerics();
        set
        {
            _pendingVelocity = value;
            if (Body is not null) Body.LinearVelocity = value.ToAether();
        }
    }

    public float AngularVelocity
    {
        get => Body is null ? _pendingAngularVelocity : Body.AngularVelocity * PhysicsMath.Rad2Deg;
        set
        {
            _pendingAngularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>Share of the world's gravity this body feels (0: none).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Body is not null) Body.LinearDamping = _linearDrag;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null) Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, no movement) until it is on again.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body is not null) Body.Enabled = value;
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null) return;
            Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            ApplyMass();
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Body is not null) ApplyDetectionMode(Body);
        }
    }

    /// <summary>Material of the colliders on this body that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            if (System is null) return;
            foreach (var c in System.CollidersOn(this)) c.MarkShapeDirty();
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is null) return new Vector2(Transform.Position.X, Transform.Position.Y);
            System?.AutoSync();
            return Body.Position.ToNumerics();
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            System?.AutoSync();
        }
    }

    /// <summary>The body's z rotation in degrees; setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get
        {
            if (Body is null) return PhysicsMath.PlanarAngle(Transform.Rotation) * PhysicsMath.Rad2Deg;
            System?.AutoSync();
            return Body.Rotation * PhysicsMath.Rad2Deg;
        }
        set
        {
            var current = PhysicsMath.PlanarAngle(Transform.Rotation);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * PhysicsMath.Deg2Rad - current) * Transform.Rotation;
            System?.AutoSync();
        }
    }

    public Vector2 WorldCenterOfMass => Body is null ? Position : Body.WorldCenter.ToNumerics();

    /// <summary>Moves the body to the point during the next step, sweeping through what lies between (contacts and triggers are seen).</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMove = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to the angle (degrees) during the next step.</summary>
    public void MoveRotation(float angle)
    {
        _hasTurn = true;
        _turnTarget = angle * PhysicsMath.Deg2Rad;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Pushed(Body).ApplyForce(force.ToAether());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else Pushed(Body).ApplyForce(force.ToAether(), position.ToAether());
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Pushed(Body).ApplyTorque(torque);
    }

    /// <summary>Notes a force for this step (it moves the body further than its velocity says), for <see cref="PrepareSweep"/>.</summary>
    private Body Pushed(Body body)
    {
        _pushed = true;
        return body;
    }

    internal override void EngineEnable() => PhysicsSystem.Of(GameObject.Runtime).Register(this);

    internal override void EngineDisable() => System?.Unregister(this);

    internal void CreateBody(World world)
    {
        var tr = Transform;
        var p = tr.Position;
        FrameAngle = PhysicsMath.PlanarAngle(tr.Rotation);
        var body = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), FrameAngle, ToNative(_bodyType));
        body.Tag = this;
        // Gravity is applied per body so that each can have its own scale.
        body.IgnoreGravity = true;
        // Bodies driven by setting their velocity must not fall asleep between drags.
        body.SleepingAllowed = false;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = FreezeRotation;
        ApplyDetectionMode(body);
        body.LinearVelocity = _pendingVelocity.ToAether();
        body.AngularVelocity = _pendingAngularVelocity * PhysicsMath.Deg2Rad;
        body.Enabled = _simulated;
        Body = body;
        SeenVersion = tr.Version;
        SeenParent = tr.Parent;
        Depth = DepthOf(tr);
        ApplyMass();
    }

    /// <summary>Scales the shapes' densities so the body weighs <see cref="Mass"/> whatever its size.</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = 1f;
        body.ResetMassData();
        var natural = body.Mass;
        if (natural > 1e-9f && fixtures.Count > 0)
        {
            var k = _mass / natural;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = k;
            body.ResetMassData();
        }
        else
        {
            body.Mass = _mass;
        }
    }

    /// <summary>Follows a transform that code moved since the last step (a teleport).</summary>
    internal void SyncFromTransform()
    {
        var tr = Transform;
        if (tr.Version == SeenVersion) return;
        if (tr.Parent != SeenParent)
        {
            SeenParent = tr.Parent;
            Depth = DepthOf(tr);
            System?.MarkBodyOrderDirty();
        }

        var p = tr.Position;
        FrameAngle = PhysicsMath.PlanarAngle(tr.Rotation);
        Body!.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), FrameAngle);
        SeenVersion = tr.Version;
    }

    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var body = Body!;
        if (!body.Enabled) return;
        var dynamic = _bodyType == RigidbodyType2D.Dynamic;
        if (dynamic && _gravityScale != 0f) body.ApplyForce((gravity * (_gravityScale * body.Mass)).ToAether());
        if (dynamic && (_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            _heldPosition = body.Position.ToNumerics();
            var v = body.LinearVelocity;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            body.LinearVelocity = v;
        }

        if (_hasMove && _bodyType != RigidbodyType2D.Static)
        {
            _hasMove = false;
            _restoreVelocity = true;
            _snapMove = !dynamic;
            _savedVelocity = body.LinearVelocity.ToNumerics();
            body.LinearVelocity = ((_moveTarget - body.Position.ToNumerics()) / dt).ToAether();
        }

        if (_hasTurn && _bodyType != RigidbodyType2D.Static)
        {
            _hasTurn = false;
            _restoreAngular = true;
            _savedAngular = body.AngularVelocity;
            body.AngularVelocity = (_turnTarget - body.Rotation) / dt;
        }
    }

    internal void AfterStep()
    {
        _pushed = false;
        var body = Body!;
        if (_restoreVelocity)
        {
            _restoreVelocity = false;
            if (_snapMove) body.SetTransform(_moveTarget.ToAether(), body.Rotation);
            body.LinearVelocity = _savedVelocity.ToAether();
        }

        if (_restoreAngular)
        {
            _restoreAngular = false;
            body.AngularVelocity = _savedAngular;
        }

        if (_bodyType == RigidbodyType2D.Dynamic && (_constraints & RigidbodyConstraints2D.FreezePosition) != 0 && body.Enabled)
        {
            var p = body.Position;
            var fx = (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
            var fy = (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
            if ((fx && p.X != _heldPosition.X) || (fy && p.Y != _heldPosition.Y))
                body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(fx ? _heldPosition.X : p.X, fy ? _heldPosition.Y : p.Y), body.Rotation);
        }
    }

    /// <summary>Puts the simulated place back on the transform (position x, y and the change of z rotation).</summary>
    internal void WriteToTransform()
    {
        var body = Body!;
        if (!body.Enabled || _bodyType == RigidbodyType2D.Static) return;
        var tr = Transform;
        var current = tr.Position;
        var p = body.Position;
        if (p.X != current.X || p.Y != current.Y) tr.Position = new Vector3(p.X, p.Y, current.Z);
        var turn = body.Rotation - FrameAngle;
        turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
        if (MathF.Abs(turn) > 1e-7f)
        {
            tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * tr.Rotation;
            // Measured back from the transform, so rounding in the rotation never piles up.
            FrameAngle = PhysicsMath.PlanarAngle(tr.Rotation);
            FrameAngle += MathF.Round((body.Rotation - FrameAngle) / MathF.Tau) * MathF.Tau;
        }

        // Reading the matrix settles the transform, so a later change by code is seen by its version.
        _ = tr.LocalToWorldMatrix;
        SeenVersion = tr.Version;
        WrittenVersion = tr.Version;
    }

    internal bool IsContinuous => _collisionDetectionMode == CollisionDetectionMode2D.Continuous;

    internal void ClearBody()
    {
        Body = null;
        System = null;
        _hasMove = false;
        _hasTurn = false;
        _restoreVelocity = false;
        _restoreAngular = false;
    }

    /// <summary>
    /// Whether this step must sweep the body (set on the library's body for the step, after
    /// <see cref="BeforeStep"/>, which may have set its velocity). A continuous dynamic body with nothing within
    /// reach of this step's motion is not swept: its sweep could meet nothing and would change nothing, but
    /// the library's sweep allocates on every contact it looks at. Anything near (<paramref name="isClear"/>
    /// says), a joint or a force this step, and the body is swept as always; kinematic ones always are.
    /// </summary>
    internal bool PrepareSweep(float dt, Vector2 gravity, float othersReach, Func<Body, float, bool> isClear)
    {
        if (_collisionDetectionMode != CollisionDetectionMode2D.Continuous) return false;
        var body = Body!;
        var needed = _bodyType != RigidbodyType2D.Dynamic || _pushed || body.JointList is not null
            || !(body.Enabled && isClear(body, Reach(body, dt, gravity * _gravityScale) + othersReach));
        body.IgnoreCCD = !needed;
        return needed;
    }

    /// <summary>How far any point of the body can move in a step of <paramref name="dt"/> with nothing touching it.</summary>
    internal static float Reach(Body body, float dt, Vector2 acceleration)
    {
        var extent = 0f;
        foreach (var f in body.FixtureList)
        {
            switch (f.Shape)
            {
                case CircleShape circle:
                    extent = MathF.Max(extent, circle.Position.Length() + circle.Radius);
                    break;
                case PolygonShape polygon:
                    foreach (var v in polygon.Vertices) extent = MathF.Max(extent, v.Length() + polygon.Radius);
                    break;
                default:
                    return float.PositiveInfinity;
            }
        }

        var v0 = body.LinearVelocity.ToNumerics() + acceleration * dt;
        return (v0.Length() + MathF.Abs(body.AngularVelocity) * extent) * dt;
    }

    /// <summary>
    /// Only continuous bodies are swept: sweeping every body costs time and garbage each step, and a discrete
    /// body moving less than its own size per step cannot pass through anything.
    /// </summary>
    private void ApplyDetectionMode(Body body)
    {
        var continuous = _collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static BodyType ToNative(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
