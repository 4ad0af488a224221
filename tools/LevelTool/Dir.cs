namespace LevelTool;

/// <summary>A step between maze cells; rows count downwards, so <see cref="Up"/> lowers the row.</summary>
public enum Dir
{
    Right = 0,
    Up = 1,
    Left = 2,
    Down = 3,
}
