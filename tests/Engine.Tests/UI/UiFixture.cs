using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless game (540x960 view) with a camera and a screen-space-camera canvas scaled from 1080x1920, so one
/// canvas unit is half a screen pixel and the canvas centre is the screen centre.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceCamera, float match = 0f)
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas") { Layer = 5 };
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.RenderMode = mode;
        Canvas.WorldCamera = mode == CanvasRenderMode.ScreenSpaceCamera ? Camera : null;
        Scaler = canvasObject.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public EventSystem Events => Host.Runtime.GetSystem<EventSystem>()!;

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>An element object under <paramref name="parent"/> (the canvas when null), centre-anchored.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Element(name, position, size, parent).GameObject.AddComponent<T>();

    /// <summary>Screen point of a point given in the canvas's own units (origin at its centre).</summary>
    public Vector2 ScreenOfCanvasPoint(Vector2 canvasPoint) => canvasPoint * Canvas.ScaleFactor + new Vector2(Host.Renderer.FramebufferWidth, Host.Renderer.FramebufferHeight) / 2f;

    public static Vector2 CenterOnScreen(RectTransform rt) => rt.LocalPointToScreenPoint(rt.Rect.Center);

    public void Tap(Vector2 screen)
    {
        Host.Input.Tap(screen);
        Host.Step();
    }

    /// <summary>Presses, moves in <paramref name="steps"/> frames to <paramref name="to"/> and, unless told otherwise, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Host.Input.Press(from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
            Host.Step();
        }

        if (!release) return;
        Host.Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
