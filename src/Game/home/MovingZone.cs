using Engine.Core;

namespace Game.Home;

/// <summary>The walkable floor of a room: a tap on its collider sends the pet there.</summary>
public sealed class MovingZone : Behaviour
{
}
