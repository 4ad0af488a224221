using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Where a ray or line met a collider: the point, the surface normal there, the distance from the origin
/// and the fraction of the cast length. A default value (no collider) means nothing was hit; it tests false.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
