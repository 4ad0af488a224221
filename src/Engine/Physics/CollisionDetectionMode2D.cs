namespace Engine.Physics;

/// <summary>
/// Discrete checks contacts at the end of each step, so a body that moves farther than its size (or a
/// wall's thickness) in one step may pass through; Continuous also sweeps the body between steps, so a fast
/// body cannot pass through a thin collider or another body. Fast, small bodies (a dragged head) need Continuous.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
