namespace Game.Minigames.Zindel;

/// <summary>A marker on the level camera; the level itself moves the camera after the body.</summary>
public sealed class CameraFollow : Engine.Core.Behaviour
{
}
