namespace Game.Core;

/// <summary>Tags of the rope-swing minigame.</summary>
public static class Constant
{
    public const string Tag_Ground = "Ground";
    public const string WinTag = "Win";
    public const string LoseTag = "Lose";
}
