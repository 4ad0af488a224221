namespace Game.Daily;

/// <summary>Which of its three buttons a quest shows.</summary>
public enum QuestButton
{
    /// <summary>Not done yet: a button that takes the player to a level.</summary>
    Goto,

    /// <summary>Done and waiting to be claimed.</summary>
    Claim,

    /// <summary>Claimed today: the done mark.</summary>
    Tick,
}
