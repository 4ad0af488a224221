namespace Game.Daily;

/// <summary>What a quest row shows for a count against its target.</summary>
public readonly record struct QuestProgress(float Fill, QuestButton Button)
{
    public static QuestProgress Of(int earned, int amount, bool claimed)
    {
        if (claimed) return new QuestProgress(1f, QuestButton.Tick);
        var fill = amount <= 0 ? 1f : Math.Clamp((float)earned / amount, 0f, 1f);
        return new QuestProgress(fill, earned < amount ? QuestButton.Goto : QuestButton.Claim);
    }

    /// <summary>The trophy bar's fill: points out of a bar of 100, clamped.</summary>
    public static float TrophyBarFill(int points) => Math.Clamp(points / 100f, 0f, 1f);
}
