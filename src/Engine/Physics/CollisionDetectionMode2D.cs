namespace Engine.Physics;

/// <summary>
/// Discrete checks contacts at the end of each step; Continuous also sweeps the body between steps, so a
/// fast body cannot pass through a thin collider or another body.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
