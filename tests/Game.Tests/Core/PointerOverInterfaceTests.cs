/*
 * Checks the helpers that tell whether the pointer is over the interface, using a 400 × 400 panel
 * centred on a canvas that is drawn through the main camera. The pointer is moved onto the panel
 * without a press, then pressed there, then moved to a corner, with a host step after each change
 * so that the hit test sees the new state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public sealed class PointerOverInterfaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TouchesOnAPanelAreSeenAsInterfaceHits()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvasObject = new GameObject("Canvas") { Layer = 5 };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera.AddComponent<Camera>();
        canvasObject.AddComponent<CanvasScaler>();
        var panel = new GameObject("Panel") { Layer = 5 };
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 400f);
        panel.Transform.SetParent(canvasObject.Transform, false);
        panel.AddComponent<Image>();
        _host.Step();

        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        _host.Input.MoveTo(centre);
        _host.Step();
        Assert.True(Utility.CheckTouchUI());
        Assert.True(InputUtil.CheckTouchUI());
        Assert.False(InputUtil.IsPointerOverElement("UI")); // nothing held

        _host.Input.Press(centre);
        _host.Step();
        Assert.True(Utility.IsPointerOverLayerElement("UI"));
        // Canvas and panel share layer 5, yet the canvas object has no image of its own and is not
        // listed.
        Assert.Equal(["Panel"], Utility.GetEventSystemRaycastResults().Select(h => h.GameObject.Name));

        // Close to the screen corner, outside the panel, though the press is still held.
        _host.Input.MoveTo(new Vector2(5f, 5f));
        _host.Step();
        Assert.False(Utility.CheckTouchUI());
        Assert.Empty(Utility.GetEventSystemRaycastResults());
    }
}
