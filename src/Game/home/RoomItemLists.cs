namespace Game.Home;

/// <summary>
/// The pet home's two stored lists, the variants shown (one per slot) and the variants owned, checked against the
/// shop's catalogue. A damaged store is repaired rather than reset: unknown identifiers and repeats go, a slot shown
/// twice keeps its first entry, a slot shown by nothing gets its starting item, and whatever was shown or starts a
/// slot counts as owned, so nothing the player had is lost.
/// </summary>
public sealed class RoomItemLists
{
    public RoomItemLists(List<int> active, List<int> unlocked, IReadOnlyList<string> repairs)
    {
        Active = active;
        Unlocked = unlocked;
        Repairs = repairs;
    }

    public List<int> Active { get; }

    public List<int> Unlocked { get; }

    /// <summary>What was wrong, in words; empty when the stored lists were sound.</summary>
    public IReadOnlyList<string> Repairs { get; }

    /// <summary>The lists of a first run: every starting item shown and owned, in catalogue order.</summary>
    public static RoomItemLists FirstRun(IEnumerable<(RoomItemData Data, bool IsDefault)> catalogue)
    {
        var active = catalogue.Where(c => c.IsDefault).Select(c => c.Data.GetSerializeID()).Distinct().ToList();
        return new RoomItemLists(active, [.. active], []);
    }

    public static RoomItemLists Repair(IEnumerable<(RoomItemData Data, bool IsDefault)> catalogue, IReadOnlyList<int> storedActive, IReadOnlyList<int> storedUnlocked)
    {
        var cells = catalogue.ToList();
        var groupOf = new Dictionary<int, RoomGroup>();
        var defaults = new List<int>();
        foreach (var (data, isDefault) in cells)
        {
            var id = data.GetSerializeID();
            groupOf.TryAdd(id, data.RoomGroup);
            if (isDefault && !defaults.Contains(id)) defaults.Add(id);
        }

        var repairs = new List<string>();
        var unknown = storedActive.Concat(storedUnlocked).Where(id => !groupOf.ContainsKey(id)).Distinct().ToList();
        if (unknown.Count > 0) repairs.Add("unknown items " + string.Join(", ", unknown) + " dropped");

        var active = new List<int>();
        var shownSlots = new HashSet<RoomGroup>();
        foreach (var id in storedActive)
        {
            if (!groupOf.TryGetValue(id, out var group)) continue;
            if (shownSlots.Add(group)) active.Add(id);
            else repairs.Add($"slot {group} shown twice, kept its first item");
        }

        foreach (var id in defaults)
        {
            if (shownSlots.Add(groupOf[id]))
            {
                active.Add(id);
                repairs.Add($"slot {groupOf[id]} showed nothing, its starting item is shown");
            }
        }

        var unlocked = new List<int>();
        foreach (var id in storedUnlocked)
        {
            if (!groupOf.ContainsKey(id)) continue;
            if (unlocked.Contains(id)) repairs.Add("repeated owned items dropped");
            else unlocked.Add(id);
        }

        foreach (var id in defaults.Concat(active))
        {
            if (unlocked.Contains(id)) continue;
            unlocked.Add(id);
            if (!defaults.Contains(id)) repairs.Add($"shown item {id} was not owned, it is owned now");
        }

        return new RoomItemLists(active, unlocked, repairs.Distinct().ToList());
    }
}
