using Engine.Core;

namespace Engine.Physics;

/// <summary>A contact between two non-trigger colliders, as reported to both objects.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other object's collider (the one this object touched).</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
