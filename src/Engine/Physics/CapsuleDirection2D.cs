namespace Engine.Physics;

/// <summary>Along which axis a capsule's straight part runs.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
