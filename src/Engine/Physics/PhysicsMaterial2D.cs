using Engine.Resources;

namespace Engine.Physics;

/// <summary>Surface values shared by colliders: friction (0 slides freely) and bounciness (0 no bounce, 1 full).</summary>
public sealed class PhysicsMaterial2D : Asset
{
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>Used by colliders that have no material and whose body has none either.</summary>
    public static PhysicsMaterial2D Default { get; } = new() { Name = "Default" };
}
