using System.Numerics;

namespace LevelTool;

/// <summary>
/// A place on a route where the pet must wait for a timing trap: stop at <see cref="WaitPoint"/>
/// (<see cref="Distance"/> along the route) until the trap has just left <see cref="Zone"/>, then cross it:
/// <see cref="CrossDistance"/> along the route takes the head clear of the stretch.
/// </summary>
public sealed record Gate(float Distance, Vector2 WaitPoint, WorldRect Zone, IReadOnlyList<string> Traps, float CrossDistance);
