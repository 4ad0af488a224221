using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody2D"/> on this object to <see cref="ConnectedBody"/>, or to a fixed point of the
/// world when there is none. <see cref="Anchor"/> is in this object's local space; <see cref="ConnectedAnchor"/>
/// in the connected body's local space (a world point without a connected body). With
/// <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is put where the anchor is when the joint is
/// made. A joint whose reaction force exceeds <see cref="BreakForce"/> breaks: behaviours on its object get
/// OnJointBreak2D after the step and the joint component is destroyed.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;

    [NonSerialized] internal Joint? Native;
    [NonSerialized] internal PhysicsSystem? System;
    [NonSerialized] internal bool Dirty = true;
    [NonSerialized] internal bool Broken;

    /// <summary>The body on this joint's own object.</summary>
    public Rigidbody2D? AttachedRigidbody => IsAttached ? GetComponent<Rigidbody2D>() : null;

    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Dirty = true;
        }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Dirty = true;
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            Dirty = true;
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Dirty = true;
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Native is not null) Native.CollideConnected = value;
        }
    }

    public float BreakForce
    {
        get => _breakForce;
        set
        {
            _breakForce = value;
            if (Native is not null) Native.Breakpoint = value;
        }
    }

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 ReactionForce => Native is null || System is null ? Vector2.Zero : Native.GetReactionForce(1f / System.LastStep).ToNumerics();

    /// <summary>Makes the library's joint between bodyA (the connected side) and bodyB (this object's body), anchors in world space.</summary>
    internal abstract Joint CreateNative(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor);

    /// <summary>Builds the joint when both bodies exist; returns false while one is still missing.</summary>
    internal bool TryBuild(PhysicsSystem system)
    {
        var own = AttachedRigidbody?.Body;
        if (own is null) return false;
        Body other;
        if (_connectedBody is null) other = system.Ground;
        else if (_connectedBody.Body is { } connected) other = connected;
        else return false;

        var ownAnchor = Transform.TransformPoint(new Vector3(_anchor, 0f));
        Vector3 connectedAnchor;
        if (_autoConfigureConnectedAnchor)
        {
            connectedAnchor = ownAnchor;
            var local = _connectedBody is null ? ownAnchor : _connectedBody.Transform.InverseTransformPoint(ownAnchor);
            _connectedAnchor = new Vector2(local.X, local.Y);
        }
        else
        {
            connectedAnchor = _connectedBody is null ? new Vector3(_connectedAnchor, 0f) : _connectedBody.Transform.TransformPoint(new Vector3(_connectedAnchor, 0f));
        }

        var joint = CreateNative(other, own, new AVector2(connectedAnchor.X, connectedAnchor.Y), new AVector2(ownAnchor.X, ownAnchor.Y));
        joint.CollideConnected = _enableCollision;
        joint.Breakpoint = _breakForce;
        joint.Tag = this;
        Native = joint;
        Dirty = false;
        return true;
    }

    internal override void EngineEnable() => PhysicsSystem.Of(GameObject.Runtime).Register(this);

    internal override void EngineDisable() => System?.Unregister(this);
}
