namespace Game.Minigames;

/// <summary>The two minigames of the pet home.</summary>
public enum MiniGameType
{
    Zindel = 0,
    Wexlor = 1,
}
