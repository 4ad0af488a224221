using Engine.Core;
using Engine.Timing;

namespace Game.Maze;

/// <summary>Level art that turns about z at a steady speed (a saw blade, a fan); stops with the game's time.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float degreesPerSecond = 360f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, degreesPerSecond * Time.DeltaTime));
}
