namespace Engine.Physics;

/// <summary>Lowest and highest hinge angle in degrees.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);
