namespace Engine.Physics;

/// <summary>Force: applied over the next step (mass × acceleration). Impulse: an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
