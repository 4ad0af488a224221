namespace Game.Minigames;

/// <summary>The rules of a minigame run's result: what it earned, what a claim pays, what it costs the rooms.</summary>
public static class MinigameRun
{
    public const int MaxLevels = 5;
    public const int CoinsPerLevel = 50;
    public const int HealthPerLevel = 5;

    /// <summary>Coins earned by a run that ended while <paramref name="currentLevel"/> was being played.</summary>
    public static int CoinsEarned(int currentLevel) => CoinsPerLevel * currentLevel - CoinsPerLevel;

    /// <summary>What the claim pays after an advertisement: twice the earnings, or 50 for a run that passed nothing.</summary>
    public static int ClaimCoins(int coinsEarned) => coinsEarned == 0 ? CoinsPerLevel : 2 * coinsEarned;

    /// <summary>How much every room's health falls after the run: 5 per level passed.</summary>
    public static int HealthDrop(int coinsEarned) => coinsEarned * HealthPerLevel / CoinsPerLevel;
}
