/*
 * Checks how a scroll view moves its content by drag, wheel and normalized position, and what
 * happens at the edges. MakeView builds a vertical view over taller content, elastic unless told
 * otherwise, and returns the screen centre from which the drags start. Tests read the content's
 * AnchoredPosition.Y as the distance scrolled: 0 at the top, 2400 at the bottom, negative when
 * pulled past the top. Drags pass through the fixture's input and frames, while the wheel and
 * normalized position act at once, without a step.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class ScrollRectTests
{
    /// <summary>A 600x600 vertical view over 3000 units of content hanging from its top (2400 units of travel).</summary>
    private static (ScrollRect Scroll, RectTransform Content, Vector2 Center) MakeView(UiFixture ui, ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var view = ui.Add<Engine.UI.Image>("View", Vector2.Zero, new Vector2(600f, 600f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = ui.Element("Content", Vector2.Zero, Vector2.Zero, view.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // With pivot and anchors on the top edge, AnchoredPosition.Y is zero at the top and grows
        // as the content moves up. Another pivot would shift every expected position in these
        // tests.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 3000f);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Host.Step();
        return (scroll, content, UiFixture.CenterOnScreen(view.RectTransform));
    }

    [Fact]
    public void A_flick_keeps_moving_after_release_and_settles()
    {
        using var ui = new UiFixture();
        var (scroll, content, center) = MakeView(ui);
        // Three frames of 50 pixels, or 100 canvas units each, leave the content moving fast when
        // the pointer lets go.
        ui.Drag(center, center + new Vector2(0f, 150f), steps: 3);
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 500f, $"velocity {scroll.Velocity}");

        ui.Host.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 50f);

        ui.Host.RunSeconds(6);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var settled = content.AnchoredPosition.Y;
        ui.Host.Step(5);
        // Compared exactly, since a view at rest must not creep even slightly from frame to frame.
        Assert.Equal(settled, content.AnchoredPosition.Y);
        Assert.InRange(settled, 0f, 2400f);
        Assert.Equal(Vector2.Zero, scroll.CalculateOffset(Vector2.Zero));
    }

    [Fact]
    public void Pulled_past_the_top_it_resists_and_springs_back()
    {
        using var ui = new UiFixture();
        var (scroll, content, center) = MakeView(ui);
        // The pointer stays down so that the stretched position can be read before the spring
        // starts to pull it back.
        ui.Drag(center, center - new Vector2(0f, 150f), steps: 6, release: false);
        var pulled = content.AnchoredPosition.Y;
        // 150 pixels are 300 units, less what the drag threshold took; the rubber band shows less than that.
        Assert.InRange(pulled, -250f, -20f);

        ui.Host.Input.Release();
        ui.Host.RunSeconds(1.5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_edges()
    {
        using var ui = new UiFixture();
        var (_, content, center) = MakeView(ui, ScrollMovementType.Clamped);
        ui.Drag(center, center - new Vector2(0f, 150f), steps: 6, release: false);
        // The same pull that stretches the elastic view below -20 must leave this one at the top,
        // even while the pointer is held.
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        ui.Host.Input.Release();
        ui.Host.Step();
    }

    /// <summary>
    /// Normalized 1 is the top and 0 the bottom, so the distance scrolled is (1 - normalized) *
    /// 2400: 0.25 gives 0.75 * 2400 = 1800.
    /// </summary>
    [Theory]
    [InlineData(0f, 2400f)]
    [InlineData(0.25f, 1800f)]
    [InlineData(0.5f, 1200f)]
    [InlineData(1f, 0f)]
    public void Normalized_position_round_trips(float normalized, float expectedScroll)
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = MakeView(ui);
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(expectedScroll, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
        // Content as wide as the view has nowhere to go sideways.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(new Vector2(600f, 3000f), scroll.ContentSize);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_within_the_edges_and_the_viewport_clips()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = MakeView(ui);
        // MakeView adds no mask itself, so the mask found here comes with the scroll view.
        Assert.NotNull(scroll.GetComponent<RectMask>());
        // Turning the wheel towards the user (negative) moves down the list, 60 units a step.
        scroll.OnScroll(new PointerEventData { ScrollDelta = -2f });
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);
        // Five steps back would be 300 units from 120, ending at -180. The wheel stops at the edge
        // although this view is elastic.
        scroll.OnScroll(new PointerEventData { ScrollDelta = 5f });
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
