namespace Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by code, or never.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
