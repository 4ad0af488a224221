using System.Numerics;

namespace Game.Boot;

/// <summary>
/// A part of a level that knows the way through it: the scripted player (<c>--autoplay</c>) presses at the first
/// point, drags through the others and lets go at the last. Levels without one are played from their hint line.
/// </summary>
public interface IAutoPlayRoute
{
    /// <summary>World points from where the drag starts to where it ends.</summary>
    IReadOnlyList<Vector3> Route { get; }
}
