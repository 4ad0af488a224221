/*
 * Checks that Utility.ScrollRectCenterOnItem scrolls a list until an item's centre meets the
 * centre of the view, as far as the list's edges allow. The constructor builds the scroll view and
 * content; the test adds an item at a given height, scrolls to it and measures where its centre
 * ends up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public sealed class ScrollCenterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 200 × 200 vertical view over a 200 × 1000 list, scrolled to its middle.</summary>
    public ScrollCenterTests()
    {
        var view = new GameObject("Scroll View");
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.MovementType = ScrollMovementType.Clamped;
        var content = new GameObject("Content");
        _content = content.AddComponent<RectTransform>();
        content.Transform.SetParent(view.Transform, false);
        _content.SizeDelta = new Vector2(200f, 1000f);
        _scroll.Content = _content;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A 1000 list in a 200 view can move (1000 - 200) / 2 = 400 either way from its middle. An
    /// item at 450 needs 450, so a clamped list leaves it 50 above the centre, while an
    /// unrestricted one goes the whole way.
    /// </summary>
    [Theory]
    [InlineData(200f, ScrollMovementType.Clamped, 0f)]
    [InlineData(-300f, ScrollMovementType.Clamped, 0f)]
    [InlineData(450f, ScrollMovementType.Clamped, 50f)] // the list's top edge stops it 50 short
    [InlineData(450f, ScrollMovementType.Unrestricted, 0f)]
    public void ItemCentreMeetsTheViewCentreWithinTheEdges(float itemY, ScrollMovementType movement, float centreAfter)
    {
        _scroll.MovementType = movement;
        var item = new GameObject("Item").AddComponent<RectTransform>();
        item.Transform.SetParent(_content.Transform, false);
        item.SizeDelta = new Vector2(100f, 100f);
        item.AnchoredPosition = new Vector2(0f, itemY);
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 3);

        Utility.ScrollRectCenterOnItem(_scroll, item);

        // Matrices apply left to right here: the item's origin goes to world space, then into the
        // view's space, where 0 is the view's centre.
        var centre = Vector3.Transform(Vector3.Zero, item.Transform.LocalToWorldMatrix * _scroll.ViewRect.Transform.WorldToLocalMatrix);
        Assert.Equal(centreAfter, centre.Y, 2);
        Assert.Equal(0f, centre.X, 2);
    }
}
