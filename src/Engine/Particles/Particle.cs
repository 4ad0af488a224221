using System.Numerics;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>One live particle; positions and velocities are in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Rotation;
    public float AngularVelocity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;
}
