namespace Game.Home.Care;

/// <summary>
/// The stored use counts matched to the strip's cells by position, not by identifier: a cell past the end of the
/// stored list gets a new entry with no uses. New consumables therefore go at the end of the strip.
/// </summary>
public static class TakecareItemList
{
    /// <summary>The list to keep and each cell's count; <c>Changed</c> says whether it must be stored.</summary>
    public static (List<TakecareItemSerializable> List, int[] Counts, bool Changed) Match(List<TakecareItemSerializable>? stored, IReadOnlyList<(int Id, int SceneCount)> cells)
    {
        var changed = false;
        var list = stored;
        if (list is null)
        {
            list = cells.Select(c => new TakecareItemSerializable { ID = c.Id, UsedCount = c.SceneCount }).ToList();
            changed = true;
        }

        var counts = new int[cells.Count];
        for (var i = 0; i < cells.Count; i++)
        {
            if (list.Count < i + 1)
            {
                list.Add(new TakecareItemSerializable { ID = cells[i].Id, UsedCount = 0 });
                changed = true;
            }

            counts[i] = Math.Max(0, list[i].UsedCount);
        }

        return (list, counts, changed);
    }
}
