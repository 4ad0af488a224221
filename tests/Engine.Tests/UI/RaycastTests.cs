/*
 * Checks what UiRaycaster and UiInput report at a screen point: the order of hits, what stops an
 * element from being hit, and how the pointer relates to interface layers. The tests place
 * elements in canvas units around the centre, convert points with ScreenOfCanvasPoint or
 * CenterOnScreen, and compare hits by object name, topmost first. New layout gets a Step before it
 * is queried, whereas many flag changes are checked straight away.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class RaycastTests
{
    [Fact]
    public void Hits_come_topmost_first_with_later_siblings_and_sorting_canvases_on_top()
    {
        using var ui = new UiFixture();
        var back = ui.Add<Image>("Back", Vector2.Zero, new Vector2(400f, 400f));
        var front = ui.Add<Image>("Front", Vector2.Zero, new Vector2(200f, 200f));
        // Lifted is a child of Back, which comes before Front, so in plain tree order it would be
        // drawn below Front. Only its own sorting canvas can bring it to the top.
        var lifted = ui.Add<Image>("Lifted", Vector2.Zero, new Vector2(100f, 100f), back.Transform);
        var nested = lifted.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        ui.Host.Step();

        var hits = UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(Vector2.Zero));
        Assert.Equal(["Lifted", "Front", "Back"], hits.Select(h => h.GameObject.Name));
        Assert.True(hits[1].Depth > hits[2].Depth);

        // Without its own sorting the child is part of the tree again, under the later sibling.
        nested.OverrideSorting = false;
        hits = UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(Vector2.Zero));
        Assert.Equal(["Front", "Lifted", "Back"], hits.Select(h => h.GameObject.Name));
        // At 150 units out only Back, with a half size of 200, is still under the point; Front
        // reaches 100 and Lifted 50.
        Assert.Equal(["Back"], UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(new Vector2(150f, 150f))).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Canvas_groups_masks_and_flags_decide_what_blocks()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inside = ui.ScreenOfCanvasPoint(Vector2.Zero);
        Assert.True(UiRaycaster.AnyHit(inside));

        group.BlocksRaycasts = false;
        Assert.False(UiRaycaster.AnyHit(inside));
        group.BlocksRaycasts = true;
        // A fully transparent group does not block either, even with BlocksRaycasts back on.
        group.Alpha = 0f;
        Assert.False(UiRaycaster.AnyHit(inside));
        group.Alpha = 1f;

        // A child group that ignores its parents blocks again under a parent that does not.
        group.BlocksRaycasts = false;
        var badge = ui.Add<Image>("Badge", Vector2.Zero, new Vector2(50f, 50f), panel.Transform);
        // The badge lies at the panel's centre, so the same test point is over both, and the hit
        // list shows which of them still blocks.
        var own = badge.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        Assert.Equal(["Badge"], UiRaycaster.RaycastAll(inside).Select(h => h.GameObject.Name));
        group.BlocksRaycasts = true;

        // This flag acts on the panel's own graphic and not on its children, so the badge is still
        // hit.
        panel.RaycastTarget = false;
        Assert.Equal(["Badge"], UiRaycaster.RaycastAll(inside).Select(h => h.GameObject.Name));
        panel.RaycastTarget = true;

        // Children outside a mask's rectangle are clipped away from hits too.
        panel.GameObject.AddComponent<RectMask>();
        // The mask spans x from -200 to 200 and this child from 250 to 350, so it is clipped
        // entirely, though it would otherwise be hit at its centre.
        var outside = ui.Add<Image>("Outside", new Vector2(300f, 0f), new Vector2(100f, 100f), panel.Transform);
        ui.Host.Step();
        Assert.False(UiRaycaster.AnyHit(UiFixture.CenterOnScreen(outside.RectTransform)));

        // Deactivating the panel takes its children out as well, including the badge whose group
        // ignores its parents.
        panel.GameObject.SetActive(false);
        Assert.False(UiRaycaster.AnyHit(inside));
    }

    [Fact]
    public void Pointer_over_the_interface_and_over_a_layer()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", new Vector2(0f, 500f), new Vector2(400f, 200f));
        var over = UiFixture.CenterOnScreen(panel.RectTransform);
        var away = ui.ScreenOfCanvasPoint(new Vector2(0f, -500f));

        // Moving without pressing is enough for the two general queries; the layer query below
        // also needs a finger down.
        ui.Host.Input.MoveTo(over);
        ui.Host.Step();
        Assert.True(UiInput.IsPointerOverUI());
        Assert.True(ui.Events.IsPointerOverGameObject());
        ui.Host.Input.MoveTo(away);
        ui.Host.Step();
        Assert.False(UiInput.IsPointerOverUI());

        // By layer: only while one finger is down, and only for elements on that layer.
        UiLayerTable.SetName(8, "Popup");
        try
        {
            ui.Host.Input.MoveTo(over);
            ui.Host.Step();
            // The pointer is over the panel, but nothing is pressed yet.
            Assert.False(UiInput.IsPointerOverLayer("UI"));
            ui.Host.Input.Press(over);
            ui.Host.Step();
            Assert.True(UiInput.IsPointerOverLayer("UI"));
            Assert.False(UiInput.IsPointerOverLayer("Popup"));
            // The layer is read at the time of the query, so the change counts without another
            // step.
            panel.GameObject.Layer = 8;
            Assert.True(UiInput.IsPointerOverLayer("Popup"));
            // An unknown layer name gives false and does not throw.
            Assert.False(UiInput.IsPointerOverLayer("No such layer"));
        }
        finally
        {
            UiLayerTable.SetName(8, null);
        }
    }

    [Fact]
    public void An_overlay_canvas_is_hit_above_a_camera_canvas()
    {
        using var ui = new UiFixture();
        ui.Add<Image>("World", Vector2.Zero, new Vector2(400f, 400f));
        var overlayObject = new GameObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        overlay.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // The scaler gives this canvas the same units as the fixture's canvas, so canvas points
        // converted for one also fit the other.
        overlayObject.AddComponent<CanvasScaler>();
        var cover = ui.Add<Image>("Cover", Vector2.Zero, new Vector2(100f, 100f), overlayObject.Transform);
        ui.Host.Step();

        var hits = UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(Vector2.Zero));
        Assert.Equal(["Cover", "World"], hits.Select(h => h.GameObject.Name));
        // Each hit names the canvas it came from, here the overlay and not the fixture's own.
        Assert.Same(overlay, hits[0].Canvas);
        // The overlay's 100 units are 50 screen pixels here as well: 150 units up only the world canvas is hit.
        Assert.Equal(["World"], UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(new Vector2(0f, 150f))).Select(h => h.GameObject.Name));
        // Forty units up is still inside the cover, whose half height is 50, so its graphic comes
        // first.
        Assert.Same(cover, UiRaycaster.RaycastAll(ui.ScreenOfCanvasPoint(new Vector2(0f, 40f)))[0].Graphic);
    }
}
