namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180° about any axis).</summary>
    Fast,

    /// <summary>Turns through the Euler angles as given, so an end of 720° about z spins twice.</summary>
    FastBeyond360,
}
