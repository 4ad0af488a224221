namespace Game.Home;

/// <summary>The pet's age stage, which picks its look and where it stands at furniture.</summary>
public enum MCYear
{
    Baby = 0,
    Children = 1,
    Man = 2,
}
