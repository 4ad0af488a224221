namespace Game.Minigames.Zindel;

/// <summary>The stretching-hand hazards' kinds; the controller times a lost level by kind.</summary>
public enum TrapType
{
    Normal = 0,
    Teacher = 1,
    Spider = 2,
    Father = 3,
    Sercurity = 4,
    Police = 5,
    Springs = 6,
    SawBlade = 7,
    Fire = 8,
    Lazer = 9,
    Boom = 10,
    Normal2 = 11,
    Eggs = 12,
    View = 13,
    Police2 = 14,
    Native = 15,
    Hive = 16,
    Boxing = 17,
    SnowBall = 18,
    Enemy = 19,
    Girl = 20,
    Bird = 21,
}
