/*
 * Checks that a pager comes to rest on whole pages after drags, swipes and calls from code.
 * MakePager lays three pages in a row, adds the snapping component beside the scroll view and
 * records each page change in a list. Page n is at rest when the content's AnchoredPosition.X is
 * -600 * n. Snapping takes time, so tests run the host for a second before they read where it
 * ended.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class SnapScrollViewTests
{
    /// <summary>Three 600-unit pages side by side in a 600x600 horizontal view.</summary>
    private static (SnapScrollView Snap, RectTransform Content, Vector2 Center, List<int> Changes) MakePager(UiFixture ui)
    {
        var view = ui.Add<Engine.UI.Image>("Pager", Vector2.Zero, new Vector2(600f, 600f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = ui.Element("Pages", Vector2.Zero, Vector2.Zero, view.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        // Pivot and anchors on the left edge make AnchoredPosition.X zero on the first page and
        // lower by 600 for each page after it.
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(1800f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var page = ui.Element("Page" + i, new Vector2(600f * i, 0f), new Vector2(600f, 0f), content.Transform);
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = new Vector2(0f, 0.5f);
        }

        scroll.Content = content;
        var snap = view.GameObject.AddComponent<SnapScrollView>();
        var changes = new List<int>();
        // Attached before the first step, so a change raised while the pager starts up would also
        // be recorded and break the expected lists.
        snap.OnPageChanged.AddListener(changes.Add);
        ui.Host.Step();
        return (snap, content, UiFixture.CenterOnScreen(view.RectTransform), changes);
    }

    [Fact]
    public void A_slow_drag_past_half_a_page_snaps_to_the_next_and_a_short_one_snaps_back()
    {
        using var ui = new UiFixture();
        var (snap, content, center, changes) = MakePager(ui);
        Assert.Equal(3, snap.PageCount);

        // 200 pixels are 400 units, more than half of a 600-unit page even after the drag
        // threshold. Forty steps keep it to 10 units a frame, so distance rather than speed turns
        // the page.
        ui.Drag(center, center - new Vector2(200f, 0f), steps: 40);
        ui.Host.RunSeconds(1);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1);
        Assert.False(snap.IsSnapping);

        ui.Drag(center, center - new Vector2(50f, 0f), steps: 25);
        ui.Host.RunSeconds(1);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1);
        // Snapping back to the page it was already on raises no second change.
        Assert.Equal([1], changes);
    }

    [Fact]
    public void A_quick_short_swipe_turns_one_page_in_its_direction()
    {
        using var ui = new UiFixture();
        var (snap, content, center, _) = MakePager(ui);
        // 120 units are far short of half a page, so it is the speed of three quick frames that
        // turns it.
        ui.Drag(center, center - new Vector2(60f, 0f), steps: 3);
        ui.Host.RunSeconds(1);
        Assert.Equal(1, snap.CurrentPage);

        ui.Drag(center, center + new Vector2(60f, 0f), steps: 3);
        ui.Host.RunSeconds(1);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Pages_can_be_chosen_in_code()
    {
        using var ui = new UiFixture();
        var (snap, content, _, changes) = MakePager(ui);
        var snapped = new List<int>();
        snap.OnSnapped.AddListener(snapped.Add);

        snap.GoToPage(2, animate: false);
        // Read without a step in between: a jump that is not animated places the content at once.
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1);
        snap.PreviousPage();
        Assert.True(snap.IsSnapping);
        ui.Host.RunSeconds(1);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1);
        // Page 7 does not exist; the request ends on the last page, 2.
        snap.GoToPage(7);
        ui.Host.RunSeconds(1);
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal([2, 1, 2], changes);
        Assert.Equal([2, 1, 2], snapped);
    }
}
