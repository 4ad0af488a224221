using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the held mouse) in screen pixels of the game view, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
