namespace Game.Minigames.Zindel;

/// <summary>The head's look: resting, towards the dragged hand, or complaining about a nearly or fully stretched arm.</summary>
public enum FolowState
{
    Normal = 0,
    UpLeft = 1,
    DownLeft = 2,
    UpRight = 3,
    DownRight = 4,
    Max1 = 5,
    Max2 = 6,
}
