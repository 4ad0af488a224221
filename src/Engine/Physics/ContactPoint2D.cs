using System.Numerics;

namespace Engine.Physics;

/// <summary>A point where two colliders touch; the normal points away from the other collider, towards this object.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
