namespace Game.Maze;

/// <summary>The kinds of maze hazard; the number is what level data stores.</summary>
public enum TrapType
{
    Move = 0,
    Spray = 1,
    OnOff = 2,
    Rotate = 3,
    Boom = 4,
    AnimTrap = 5,
    Normal = 6,
    ParticlePulse = 7,
    Mask = 8,
    Ice = 9,
}
