using Game.Services;

namespace Game.Minigames;

/// <summary>
/// The minigame controllers of the running game, by kind. Each controller adds itself when it wakes, so the
/// shared screens reach a minigame without knowing its class.
/// </summary>
public static class MinigameControllers
{
    private static readonly PerRuntime<Dictionary<MiniGameType, IMinigameController>> Table = new();

    public static void Register(IMinigameController controller)
    {
        var table = Table.Value;
        if (table is null) Table.Value = table = new Dictionary<MiniGameType, IMinigameController>();
        table[controller.Type] = controller;
    }

    public static IMinigameController? Get(MiniGameType type) =>
        Table.Value is { } table && table.TryGetValue(type, out var controller) ? controller : null;

    /// <summary>Every registered controller's level is destroyed (leaving the minigames).</summary>
    public static void ClearAll()
    {
        if (Table.Value is not { } table) return;
        foreach (var controller in table.Values) controller.ClearLevel();
    }
}
