/*
 * Checks how an element's anchors, pivot, size delta and anchored position turn into a rectangle
 * inside its parent, and how that link holds when something else changes. Each test builds its own
 * fixture with a 400x200 parent and a child below it, then alters one side: the parent's size, the
 * child's transform, or its scale and rotation. Where the parent's size or the child's position
 * was changed, the host is stepped once before the results are read.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class RectTransformTests
{
    // The parent is 400x200 with its pivot in the middle, so its rectangle spans (-200, -100) to (200, 100).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, -190f, -80f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -20f, 0f, 0f, -190f, -90f, 380f, 180f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 50f, 0f, -10f, -200f, 40f, 400f, 50f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, 60f, 60f, -5f, 0f, 135f, -30f, 60f, 60f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 10f, 0f, 0f, 0f, -100f, -100f, 210f, 100f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_the_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(400f, 200f));
        var child = ui.Element("Child", Vector2.Zero, Vector2.Zero, parent.Transform);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        var local = child.Rect;
        var p = child.Transform.LocalPosition;
        // Rect is measured from the child's pivot and LocalPosition places that pivot in the
        // parent, so their sum is the rectangle in parent units. In the third case the anchors
        // span the whole parent and the size delta is -20, giving 400 - 20 = 380 wide and 200 - 20
        // = 180 high, centred at zero, hence (-190, -90).
        var inParent = new Rect(p.X + local.X, p.Y + local.Y, local.Width, local.Height);
        Assert.Equal(new Rect(x, y, w, h), inParent);
    }

    [Fact]
    public void A_parent_that_changes_size_keeps_its_childrens_anchored_positions()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(400f, 200f));
        var corner = ui.Element("Corner", new Vector2(-10f, -10f), new Vector2(20f, 20f), parent.Transform);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        var fill = ui.Element("Fill", Vector2.Zero, Vector2.Zero, parent.Transform);
        // With the anchors on opposite corners and a zero size delta, the size is exactly the
        // parent's, so it must follow to 600x300.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;

        parent.SizeDelta = new Vector2(600f, 300f);
        ui.Host.Step();

        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        // The grown parent's top-right corner is at (300, 150) from its central pivot; the kept
        // offset of -10 on both axes gives (290, 140).
        Assert.Equal(new Vector3(290f, 140f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector2(600f, 300f), fill.Size);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(400f, 200f));
        var child = ui.Element("Child", Vector2.Zero, new Vector2(20f, 20f), parent.Transform);
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        Assert.Equal(new Vector3(-200f, -100f, 0f), child.Transform.LocalPosition);

        child.Transform.LocalPosition = new Vector3(-150f, -90f, 0f);
        ui.Host.Step();

        // The anchor point is the parent's bottom-left corner at (-200, -100), so a local position
        // of (-150, -90) lies (50, 10) from it.
        Assert.Equal(new Vector2(50f, 10f), child.AnchoredPosition);
        Assert.Equal(new Vector3(-150f, -90f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Size_with_current_anchors_and_world_corners_follow_scale_and_rotation()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(400f, 200f));
        var bar = ui.Element("Bar", Vector2.Zero, Vector2.Zero, parent.Transform);
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        bar.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, 100f);
        bar.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, 10f);
        Assert.Equal(new Vector2(100f, 10f), bar.Size);
        // Horizontally the anchors already span 400 units, so a width of 100 needs a delta of 100
        // - 400 = -300. Vertically they coincide, so the delta is the height itself.
        Assert.Equal(new Vector2(-300f, 10f), bar.SizeDelta);

        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        // Bottom-left of the 100x10 bar, doubled and turned a quarter to the left about the pivot: (10, -100) in parent units.
        var toParent = parent.Transform.WorldToLocalMatrix;
        // The corners come back in world space, which includes the canvas's scale; the parent's
        // inverse matrix removes that, so the expected numbers can be in canvas units.
        var bottomLeft = Vector3.Transform(corners[0], toParent);
        Assert.Equal(10f, bottomLeft.X, 3);
        Assert.Equal(-100f, bottomLeft.Y, 3);
    }
}
