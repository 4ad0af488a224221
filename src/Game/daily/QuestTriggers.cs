namespace Game.Daily;

/// <summary>Where the maze reports quest-worthy events; the daily quests listen here and count them.</summary>
public static class QuestTriggers
{
    public static event Action<DailyQuestType>? Triggered;

    public static void TriggerQuestAmount(DailyQuestType type) => Triggered?.Invoke(type);
}
