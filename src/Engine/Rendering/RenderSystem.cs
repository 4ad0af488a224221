using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame: bars, then each enabled camera in ascending depth (its background, then the renderers on
/// its culling mask sorted by sorting layer, order and registration), then screen overlays.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private static readonly Comparison<Renderer> ByDrawOrder = CompareDrawOrder;
    private static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _enabledCameras = new();
    private readonly List<IScreenOverlay> _overlays = new();
    private readonly Dictionary<Camera, StaticLayer> _layers = new();
    private RenderContext? _context;
    private int _registrations;

    /// <summary>Colour of the bars around the game view.</summary>
    public Color BarColor { get; set; } = new(0.06f, 0.05f, 0.09f);

    /// <summary>The game view in window pixels, as fitted in the last frame (or now, before the first).</summary>
    public Rect View { get; private set; }

    public int RendererCount => _renderers.Count;

    internal void Add(Renderer r)
    {
        r.RegistrationIndex = _registrations++;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal List<Camera> Cameras => _enabledCameras;

    internal void AddCamera(Camera c) => _enabledCameras.Add(c);

    internal void RemoveCamera(Camera c)
    {
        _enabledCameras.Remove(c);
        if (_layers.Remove(c, out var layer)) layer.Release();
    }

    /// <summary>Adds something drawn in window pixels above every camera (ad cards, the screen fade).</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        _overlays.Add(overlay);
        _overlays.Sort(static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
    }

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    protected internal override void OnAdded() => UpdateView();

    protected internal override void OnFrameStart() => UpdateView();

    /// <summary>Draws the frame; returns the stopwatch time at which the backend was told to finish it.</summary>
    internal long RenderFrame()
    {
        var backend = Runtime.Renderer;
        _context ??= new RenderContext(backend);
        UpdateView();
        backend.BeginFrame(BarColor);

        _cameras.Clear();
        foreach (var c in _enabledCameras)
        {
            if (c.IsActiveAndEnabled) _cameras.Add(c);
        }

        _cameras.Sort(ByDepth);
        // Orders can change any frame, so the list is sorted every frame (a few hundred renderers at most).
        _renderers.Sort(ByDrawOrder);

        foreach (var camera in _cameras)
        {
            var vr = camera.ViewportRect;
            var clip = new Rect(View.X + vr.X * View.Width, View.Y + View.Height - (vr.Y + vr.Height) * View.Height, vr.Width * View.Width, vr.Height * View.Height);
            backend.SetClip(clip);
            _context.Begin(camera, View);
            var mask = camera.CullingMask;
            var first = FirstVisible(mask, clip);
            var start = Math.Max(first, 0);
            Color? clear = first < 0 && camera.ClearFlags == CameraClearFlags.SolidColor && camera.BackgroundColor.A >= 1f ? camera.BackgroundColor : null;
            var kept = 0;
            StaticLayer? layer = null;
            if (first >= 0 || clear is not null)
            {
                if (!_layers.TryGetValue(camera, out layer)) _layers[camera] = layer = new StaticLayer();
                if (layer.Prepare(_context, _renderers, start, mask, clip, clear)) kept = layer.Count;
            }

            var keptDrawn = false;
            if (kept == 0 && first < 0 && camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                ClearView(backend, clip, camera.BackgroundColor);
                _context.Begin(camera, View);
            }

            for (var i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (!r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0 || (i < first && !r.DrawsWhenHidden)) continue;
                if (i >= start && kept > 0)
                {
                    // In the kept layer: the image goes on screen where its first renderer would have been drawn.
                    if (!keptDrawn) layer!.DrawKept(backend, clip);
                    keptDrawn = true;
                    kept--;
                    continue;
                }

                try
                {
                    r.Draw(_context);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"Drawing {r.GetType().Name} on '{r.Name}' failed: {e}");
                    r.Enabled = false;
                }
            }
        }

        backend.SetClip(View);
        _context.BeginOverlay(View);
        foreach (var overlay in _overlays) overlay.DrawOverlay(_context);
        backend.SetClip(null);
        var flushStart = System.Diagnostics.Stopwatch.GetTimestamp();
        backend.EndFrame();
        return flushStart;
    }

    /// <summary>
    /// The index of the last renderer on the mask that covers the whole camera view opaquely: nothing before it
    /// could show, so drawing starts there (interface canvases are still drawn, their layout runs as they draw).
    /// -1 when none does.
    /// </summary>
    private int FirstVisible(int mask, Rect clip)
    {
        for (var i = _renderers.Count - 1; i >= 0; i--)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            try
            {
                if (r.CoversOpaquely(_context!, clip)) return i;
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Checking what {r.GetType().Name} on '{r.Name}' covers failed: {e}");
            }
        }

        return -1;
    }

    private void ClearView(IRenderBackend backend, Rect clip, Color color)
    {
        if (color.A >= 1f)
        {
            backend.ClearRect(clip, color);
            return;
        }

        _context!.BeginOverlay(View);
        _context.DrawWindowQuad(Texture.White, clip, new Rect(0, 0, 1, 1), color);
    }

    private void UpdateView()
    {
        var backend = Runtime.Renderer;
        View = GameView.Fit(backend.FramebufferWidth, backend.FramebufferHeight);
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        var c = a.LayerIndex.CompareTo(b.LayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }
}
