using Engine.Core;

namespace Game.Home;

/// <summary>Marks the scene object the pet home's rooms belong to; it has no behaviour of its own.</summary>
public sealed class RoomController : Behaviour
{
}
