namespace Game.Core;

/// <summary>Persisted state of one maze level.</summary>
public enum LevelState
{
    Null = 0,
    Lock = 1,
    Unlock = 2,
    Pass = 3,
}
