using System.Numerics;

namespace Game.Core;

/// <summary>Where an orthographic camera looks (its centre in world units) and its half height.</summary>
public readonly record struct CameraFraming(Vector2 Centre, float OrthographicSize);
