namespace LevelTool;

/// <summary>How the pet enjoys what it fetched, at the end of a level.</summary>
public enum WinStyle
{
    /// <summary>It eats it.</summary>
    Eat,

    /// <summary>It bounces it about.</summary>
    Play,

    /// <summary>It hugs its friend.</summary>
    Hug,

    /// <summary>It holds it up, proud.</summary>
    Treasure,
}
