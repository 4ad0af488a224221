using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. A root canvas sizes its own rectangle to the screen divided by its scale factor
/// (from a <see cref="CanvasScaler"/> on its object) and places itself in front of its camera, so its elements
/// have world positions in that camera's world; the camera draws the whole tree as one renderer, sorted among the
/// world's renderers by sorting layer and order. Without a camera, or in overlay mode, it is drawn over everything
/// in game-view pixels. Inside the tree later siblings draw on top. A nested canvas is part of its parent's tree
/// unless it overrides sorting, in which case it is drawn (and hit) at its own sorting order.
/// </summary>
public sealed class Canvas : Renderer, IScreenOverlay
{
    /// <summary>A sprite of this many pixels per unit shows one of its pixels per canvas unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    [NonSerialized]
    private UiDrawContext? _drawContext;

    [NonSerialized]
    private readonly List<Canvas> _nestedInOverlay = new();

    [NonSerialized]
    private int _walkDepth;

    [NonSerialized]
    private ScreenMap _map;

    private float _scaleFactor = 1f;

    public Canvas() => SortingLayerName = "UI";

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceCamera;

    /// <summary>The camera that places and draws a screen-space-camera canvas; null draws it as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera at which the canvas is placed (world units along its forward axis).</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>A nested canvas with its own sorting order (drawn and hit as a separate layer).</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit; a scaler on the object sets it every frame.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = MathF.Max(value, 1e-4f);
    }

    public int OverlayOrder => SortingOrder;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Whether the root of this canvas draws over everything in game-view pixels.</summary>
    public bool IsOverlay
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || root.WorldCamera is null || root.WorldCamera.IsDestroyed;
        }
    }

    /// <summary>Drawn and hit on its own rather than inside a parent canvas's tree.</summary>
    internal bool IsSeparateLayer => IsRootCanvas || OverrideSorting;

    private Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }

            return null;
        }
    }

    /// <summary>Brings every canvas's size, placement and element positions up to date now.</summary>
    public static void ForceUpdateCanvases() => GameRuntime.Current.GetSystem<EventSystem>()?.UpdateLayouts();

    /// <summary>The affine map from a transform's local x-y plane to screen points (game-view pixels, bottom-left origin).</summary>
    public Matrix3x2 LocalToScreen(Transform transform) => LocalToScreen(transform, ScreenMap.Of(this));

    private static Matrix3x2 LocalToScreen(Transform transform, in ScreenMap map)
    {
        var m = transform.LocalToWorldMatrix;
        var o = map.Point(m.Translation);
        var ex = map.Direction(new Vector3(m.M11, m.M12, m.M13));
        var ey = map.Direction(new Vector3(m.M21, m.M22, m.M23));
        return new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
    }

    /// <summary>Screen point of a world point for this canvas's root (overlay canvases use screen pixels as world units).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = RootCanvas;
        if (root.IsOverlay) return new Vector2(world.X, world.Y);
        var p = root.WorldCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World point on the canvas plane under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        if (root.IsOverlay) return new Vector3(screen, 0f);
        return root.WorldCamera!.ScreenToWorldPoint(new Vector3(screen, root.PlaneDistance));
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        GameObject.Runtime.GetSystem<RenderSystem>()?.AddOverlay(this);
        EventSystem.For(GameObject.Runtime).Register(this);
        if (IsRootCanvas) UpdateLayout();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        GameObject.Runtime.GetSystem<RenderSystem>()?.RemoveOverlay(this);
        GameObject.Runtime.GetSystem<EventSystem>()?.Unregister(this);
    }

    /// <summary>Scale, size and placement of a root canvas, then every element's position; run before input and drawing.</summary>
    internal void UpdateLayout()
    {
        var rect = RectTransform;
        if (!IsRootCanvas)
        {
            // A canvas moved under another one is laid out by its parent like any element.
            rect.DrivenByCanvas = false;
            return;
        }

        rect.DrivenByCanvas = true;
        var overlay = IsOverlay;
        var camera = WorldCamera;
        var screen = overlay ? new Vector2(Screen.Width, Screen.Height) : camera!.PixelRect.Size;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is { IsActiveAndEnabled: true }) _scaleFactor = MathF.Max(scaler.ComputeScaleFactor(screen), 1e-4f);
        var size = screen / _scaleFactor;
        if (rect.SizeDelta != size) rect.SizeDelta = size;

        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (overlay)
        {
            position = new Vector3(screen / 2f, 0f);
            rotation = Quaternion.Identity;
            worldScale = _scaleFactor;
        }
        else
        {
            var ct = camera!.Transform;
            rotation = ct.Rotation;
            position = ct.Position + Vector3.Transform(new Vector3(0f, 0f, PlaneDistance), rotation);
            worldScale = screen.Y <= 0f ? 1f : 2f * camera.OrthographicSize * _scaleFactor / screen.Y;
        }

        Place(position, rotation, worldScale);
        SyncTree(Transform);
    }

    private void Place(Vector3 position, Quaternion rotation, float worldScale)
    {
        var t = Transform;
        if (t.Position != position) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(worldScale, parentScale.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void SyncTree(Transform node)
    {
        var go = node.GameObject;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rt) rt.Sync();
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf) SyncTree(children[i]);
        }
    }

    internal override bool DrawsWhenHidden => true;

    protected internal override void Draw(RenderContext context)
    {
        if (!IsSeparateLayer || context.Camera is null || IsOverlay || context.Camera != RootCanvas.WorldCamera) return;
        var view = context.View;
        var vr = context.Camera.ViewportRect;
        var clip = new Rect(view.X + vr.X * view.Width, view.Y + view.Height - (vr.Y + vr.Height) * view.Height, vr.Width * view.Width, vr.Height * view.Height);
        DrawLayer(context, false, clip);
        context.Backend.SetClip(clip);
    }

    public void DrawOverlay(RenderContext context)
    {
        if (!IsActiveAndEnabled || !IsRootCanvas || !IsOverlay) return;
        var clip = context.View;
        _nestedInOverlay.Clear();
        DrawLayer(context, true, clip);
        // Nested canvases with their own sorting come after their root, in ascending order.
        for (var i = 1; i < _nestedInOverlay.Count; i++)
        {
            var c = _nestedInOverlay[i];
            var j = i - 1;
            while (j >= 0 && _nestedInOverlay[j].SortingOrder > c.SortingOrder)
            {
                _nestedInOverlay[j + 1] = _nestedInOverlay[j];
                j--;
            }

            _nestedInOverlay[j + 1] = c;
        }

        foreach (var nested in _nestedInOverlay) nested.DrawLayer(context, true, clip);
        _nestedInOverlay.Clear();
        context.Backend.SetClip(clip);
    }

    private void DrawLayer(RenderContext context, bool overlay, Rect clip)
    {
        var ctx = _drawContext ??= new UiDrawContext();
        ctx.Begin(context, this, overlay, clip);
        // A nested canvas starts from the groups above it; its own object's groups are applied by the walk.
        var alpha = 1f;
        if (!IsRootCanvas && Transform.Parent is { } parent) CanvasGroup.Combined(parent, out alpha, out _, out _);
        DrawNode(Transform, ctx, alpha, true);
    }

    private void DrawNode(Transform node, UiDrawContext ctx, float alpha, bool isStart)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.ComponentList;
        var clips = false;
        var hideGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isStart:
                    if (!nested.Enabled) return;
                    if (nested.OverrideSorting)
                    {
                        if (ctx.Canvas.IsRootCanvas && ctx.Canvas.IsOverlay) ctx.Canvas._nestedInOverlay.Add(nested);
                        return;
                    }

                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
                case Mask { IsActiveAndEnabled: true } mask:
                    clips = true;
                    hideGraphic = !mask.ShowMaskGraphic;
                    break;
            }
        }

        if (alpha <= 0f) return;
        if (!hideGraphic)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) graphic.SafeDraw(ctx, alpha);
            }
        }

        var children = node.ChildList;
        if (children.Count == 0) return;
        if (clips)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) ctx.PushClip(rt.Rect, ctx.LocalToWindow(node));
            else clips = false;
        }

        for (var i = 0; i < children.Count; i++) DrawNode(children[i], ctx, alpha, false);
        if (clips) ctx.PopClip();
    }

    /// <summary>
    /// Adds the raycast-target elements under a screen point to <paramref name="results"/>, topmost first, and
    /// returns how many; with <paramref name="firstOnly"/> it stops at the topmost one.
    /// </summary>
    internal int Raycast(Vector2 screen, List<UiRaycastResult> results, bool firstOnly)
    {
        var start = results.Count;
        var alpha = 1f;
        var blocks = true;
        if (!IsRootCanvas && Transform.Parent is { } parent) CanvasGroup.Combined(parent, out alpha, out _, out blocks);
        if (!IsOverlay)
        {
            var pixels = RootCanvas.WorldCamera!.PixelRect;
            if (!pixels.Contains(screen)) return 0;
        }
        else if (!new Rect(0f, 0f, Screen.Width, Screen.Height).Contains(screen))
        {
            return 0;
        }

        _walkDepth = 0;
        _map = ScreenMap.Of(this);
        RaycastNode(Transform, screen, results, alpha, blocks, true);
        var count = results.Count - start;
        results.Reverse(start, count);
        if (firstOnly && count > 1) results.RemoveRange(start + 1, count - 1);
        return Math.Min(count, firstOnly ? 1 : count);
    }

    private void RaycastNode(Transform node, Vector2 screen, List<UiRaycastResult> results, float alpha, bool blocks, bool isStart)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.ComponentList;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isStart:
                    if (!nested.Enabled || nested.OverrideSorting) return;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                    }

                    break;
                case RectMask { IsActiveAndEnabled: true }:
                case Mask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }

        if (alpha <= 0f) return;
        var haveLocal = false;
        var local = Vector2.Zero;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            _walkDepth++;
            if (!blocks || !graphic.RaycastTarget) continue;
            if (!haveLocal)
            {
                haveLocal = true;
                if (!ToLocal(node, screen, out local)) return;
            }

            if (graphic.IsRaycastLocationValid(local))
            {
                results.Add(new UiRaycastResult(go, graphic, this, _walkDepth, LayerIndex, SortingOrder, screen));
            }
        }

        var children = node.ChildList;
        if (children.Count == 0) return;
        if (clips)
        {
            if (!haveLocal && !ToLocal(node, screen, out local)) return;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null && !rt.Rect.Contains(local)) return;
        }

        for (var i = 0; i < children.Count; i++) RaycastNode(children[i], screen, results, alpha, blocks, false);
    }

    private bool ToLocal(Transform node, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(LocalToScreen(node, _map), out var inverse)) return false;
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>The affine map from world points to screen points of a canvas (its camera's, or the identity for overlays).</summary>
    private readonly record struct ScreenMap(Vector3 RowX, Vector3 RowY, Vector2 Offset)
    {
        public static ScreenMap Of(Canvas canvas)
        {
            var root = canvas.RootCanvas;
            if (root.IsOverlay) return new ScreenMap(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
            var o = root.WorldToScreen(Vector3.Zero);
            var x = root.WorldToScreen(Vector3.UnitX) - o;
            var y = root.WorldToScreen(Vector3.UnitY) - o;
            var z = root.WorldToScreen(Vector3.UnitZ) - o;
            return new ScreenMap(new Vector3(x.X, y.X, z.X), new Vector3(x.Y, y.Y, z.Y), o);
        }

        public Vector2 Point(Vector3 world) => Direction(world) + Offset;

        public Vector2 Direction(Vector3 d) => new(Vector3.Dot(RowX, d), Vector3.Dot(RowY, d));
    }
}
