/*
 * Checks that a recycling list makes cells just for the rows in view and reuses them as it
 * scrolls. MakeList builds the list, its scroll view and an inactive row template, then hands the
 * list a Rows source, loads it and steps one frame. The list calls back into Rows for the row
 * count, sizes and cells, and Rows notes each bind, so tests can compare the rows shown with the
 * rows bound. ScrollPosition is in content units from the top.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class RecyclingListViewTests
{
    public sealed class RowCell : RecyclingCellView
    {
        /// <summary>
        /// Starts at -1, which is no data index, so a cell that was never bound cannot pass for row
        /// 0.
        /// </summary>
        public int Bound = -1;
    }

    private sealed class Rows(RecyclingCellView template, int count, Func<int, float> size) : IRecyclingListDataSource
    {
        /// <summary>
        /// Data indices in the order they were bound, with repeats kept, so a needless second bind
        /// shows up in a comparison.
        /// </summary>
        public List<int> Binds { get; } = new();

        public int GetNumberOfCells(RecyclingListView view) => count;

        public float GetCellViewSize(RecyclingListView view, int dataIndex) => size(dataIndex);

        public RecyclingCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
        {
            // The list supplies the cell, new or reused, so everything that depends on the row
            // must be set again here. The cast holds because the template itself is a RowCell.
            var cell = (RowCell)view.GetCellView(template);
            cell.Bound = dataIndex;
            cell.Name = "Row " + dataIndex;
            Binds.Add(dataIndex);
            return cell;
        }
    }

    /// <summary>A 600x500 vertical list; the row template is an inactive object outside the list.</summary>
    private static (RecyclingListView List, Rows Source) MakeList(UiFixture ui, int count, Func<int, float> size, float spacing = 0f)
    {
        var template = ui.Element("RowTemplate", Vector2.Zero, new Vector2(600f, 100f));
        template.GameObject.AddComponent<Engine.UI.Image>();
        var cell = template.GameObject.AddComponent<RowCell>();
        template.GameObject.SetActive(false);

        var view = ui.Add<Engine.UI.Image>("List", Vector2.Zero, new Vector2(600f, 500f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = ui.Element("Content", Vector2.Zero, Vector2.Zero, view.Transform);
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = spacing;
        var source = new Rows(cell, count, size);
        list.DataSource = source;
        list.ReloadData();
        ui.Host.Step();
        return (list, source);
    }

    /// <summary>
    /// Sorted, so that tests do not depend on the order in which the list keeps its active cells.
    /// </summary>
    private static int[] ActiveIndices(RecyclingListView list) => list.ActiveCellViews.Select(c => c.DataIndex).Order().ToArray();

    [Fact]
    public void Only_visible_rows_exist_and_rows_are_rebound_while_scrolling_through_fifty()
    {
        using var ui = new UiFixture();
        var (list, source) = MakeList(ui, 50, _ => 100f);
        Assert.Equal([0, 1, 2, 3, 4], ActiveIndices(list));
        Assert.Equal(5, list.CreatedCellCount);
        // Fifty rows of 100 make 5000 units, less the 500 in view.
        Assert.Equal(4500f, list.ScrollSize);

        var seen = new HashSet<int>();
        // A step of 37 is shorter than a row and mostly leaves rows cut at the edges. The last
        // position reached is 121 * 37 = 4477, which still shows row 49.
        for (var position = 0f; position <= list.ScrollSize; position += 37f)
        {
            list.ScrollPosition = position;
            ui.Host.Step();
            var first = (int)(position / 100f);
            // A row that only touches the bottom edge does not count. At 37 the view ends at 537,
            // so ceil(5.37) - 1 = 5 and rows 0 to 5 show; at 0 it ends at 500 and row 4 is the
            // last.
            var last = (int)MathF.Ceiling((position + 500f) / 100f) - 1;
            Assert.Equal(Enumerable.Range(first, last - first + 1), ActiveIndices(list));
            foreach (var cell in list.ActiveCellViews)
            {
                Assert.Equal(cell.DataIndex, ((RowCell)cell).Bound);
                Assert.True(cell.GameObject.ActiveInHierarchy);
                Assert.Equal(new Vector2(0f, -100f * cell.DataIndex), cell.RectTransform.AnchoredPosition);
                seen.Add(cell.DataIndex);
            }

            // A 500-unit view can cut across at most six rows of 100, so a seventh cell would mean
            // that reuse failed.
            Assert.True(list.CreatedCellCount <= 6, $"{list.CreatedCellCount} cells made");
        }

        Assert.Equal(50, seen.Count);
        // Rows recycled away are inactive, not destroyed.
        Assert.Equal(list.CreatedCellCount - list.ActiveCellViews.Count,
            list.Content!.GetComponentsInChildren<RowCell>(true).Count(c => !c.GameObject.ActiveSelf));
        // One sweep binds each row once: a row that stays visible is not bound again.
        Assert.Equal(Enumerable.Range(0, 50), source.Binds);
    }

    [Fact]
    public void Dragging_the_list_brings_in_later_rows()
    {
        using var ui = new UiFixture();
        var (list, _) = MakeList(ui, 50, _ => 100f);
        var center = UiFixture.CenterOnScreen(list.GetComponent<RectTransform>()!);
        // 120 pixels up are 240 units, less the drag threshold's 20.
        ui.Drag(center, center + new Vector2(0f, 120f), steps: 24);
        // Leaves time for the movement after release to die down. The exact resting place is not
        // fixed, so the expected rows are worked out from the position reached.
        ui.Host.RunSeconds(5);
        var position = list.ScrollPosition;
        Assert.InRange(position, 200f, 900f);
        var first = (int)(position / 100f);
        Assert.Equal(first, ActiveIndices(list)[0]);
        Assert.Equal((int)MathF.Ceiling((position + 500f) / 100f) - 1, ActiveIndices(list)[^1]);
    }

    /// <summary>
    /// The expected position is the row's start plus cellOffset of its size, less scrollerOffset of
    /// the view, held within 0 to 4500. Row 20 gives 2000 + 50 - 250 = 1800; row 0 gives -200,
    /// which becomes 0; row 99 counts as the last row, 49, and stops at 4500.
    /// </summary>
    [Theory]
    [InlineData(20, 0.5f, 0.5f, 1800f)]
    [InlineData(49, 1f, 1f, 4500f)]
    [InlineData(16, 0f, 0f, 1600f)]
    [InlineData(0, 0.5f, 0.5f, 0f)]
    [InlineData(99, 0f, 0f, 4500f)]
    public void Jump_to_puts_the_row_point_at_the_view_point(int row, float scrollerOffset, float cellOffset, float expected)
    {
        using var ui = new UiFixture();
        var (list, _) = MakeList(ui, 50, _ => 100f);
        list.JumpTo(row, scrollerOffset, cellOffset);
        Assert.Equal(expected, list.ScrollPosition, 2);
        Assert.Contains(Math.Min(row, 49), ActiveIndices(list));
    }

    [Fact]
    public void Rows_of_different_sizes_are_stacked_with_spacing_and_reload_rebinds()
    {
        using var ui = new UiFixture();
        var count = 10;
        var (list, source) = MakeList(ui, 10, i => i % 2 == 0 ? 50f : 150f, spacing: 10f);
        Assert.Equal(5 * 50f + 5 * 150f + 9 * 10f, list.ContentLength);
        list.JumpTo(3);
        // Rows 0 to 2 take 50 + 150 + 50 and three gaps add 30, so row 3 starts at 280. That is
        // within the 1090 - 500 = 590 units of travel, so nothing cuts the jump short.
        Assert.Equal(280f, list.ScrollPosition, 3);
        var row3 = list.GetCellViewAtDataIndex(3)!;
        Assert.Equal(150f, row3.RectTransform.Size.Y);
        Assert.Equal(new Vector2(0f, -280f), row3.RectTransform.AnchoredPosition);

        // Drops the binds made by loading and jumping, so that what follows counts the reload
        // alone: each visible row bound exactly once.
        source.Binds.Clear();
        list.ReloadData();
        Assert.Equal(0f, list.ScrollPosition);
        Assert.Equal(ActiveIndices(list), source.Binds.Order());
        Assert.True(list.CreatedCellCount < count);
    }
}
