using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One camera's bottom layer kept between frames: the run of renderers drawn first (from an opaque background,
/// or over the camera's opaque clear colour) whose looks can be followed (<see cref="Renderer.AppearanceVersion"/>)
/// is drawn once into an offscreen image and then copied to the screen each frame, until anything about
/// it changes: a renderer's look, transform or place in the order, the camera, the view. A run that changed is
/// drawn directly until it has held still for a frame, so a moving camera costs nothing extra.
/// Drawn through <see cref="RenderSystem"/> on the main thread.
/// </summary>
internal sealed class StaticLayer
{
    /// <summary>Fewer draws than this are cheaper drawn than copied.</summary>
    private const int MinimumDraws = 2;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _candidate = new();
    private Frame _frame;
    private ITextureHandle? _target;
    private IRenderBackend? _owner;
    private int _kept;
    private IRenderBackend? _refusedBy;

    /// <summary>Renderers in the kept layer this frame: the first <see cref="Count"/> drawable ones from the run's start.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Decides, for this frame, whether the start of the run at <paramref name="start"/> comes from the kept image
    /// (filling it when the run has just become worth keeping); then the caller skips its first <see cref="Count"/>
    /// renderers and calls <see cref="DrawKept"/> where the first of them would have been drawn. The kept part is
    /// the longest start of the run that is the same as in the last frame, so a spinning trap in the run ends it
    /// there and the floor and walls under it are still kept.
    /// </summary>
    public bool Prepare(RenderContext context, List<Renderer> renderers, int start, int mask, Rect clip, Color? clear)
    {
        Count = 0;
        _candidate.Clear();
        if (IsWholePixels(clip))
        {
            for (var i = start; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
                if (r.AppearanceVersion is not { } version) break;
                _candidate.Add(new Entry(r, version, r.Transform.LocalToWorldMatrix));
            }
        }

        var camera = context.Camera!;
        var frame = new Frame(clip, camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, camera.ViewportRect, clear);
        var unchanged = frame == _frame ? SameStart(_candidate, _entries) : 0;
        _frame = frame;
        _entries.Clear();
        _entries.AddRange(_candidate);
        var extra = clear is null ? 0 : 1;
        if (_kept > unchanged) _kept = 0;
        // Unchanged since the last frame: worth keeping from now on.
        if (_kept == 0 && (unchanged + extra < MinimumDraws || !Fill(context, clip, clear, unchanged))) return false;
        Count = _kept;
        return true;
    }

    /// <summary>Puts the kept image on screen over the camera's rectangle.</summary>
    public void DrawKept(IRenderBackend backend, Rect clip)
    {
        if (_target is null || _kept == 0) return;
        backend.DrawTarget(_target, new Vector2(clip.X, clip.Y));
    }

    /// <summary>Drops the kept image (the camera went away, or the backend changed).</summary>
    public void Release()
    {
        if (_target is not null) _owner?.DestroyTexture(_target);
        _target = null;
        _owner = null;
        Forget();
    }

    private bool Fill(RenderContext context, Rect clip, Color? clear, int count)
    {
        var backend = context.Backend;
        var width = (int)clip.Width;
        var height = (int)clip.Height;
        if (backend == _refusedBy) return false;
        if (_target is null || _owner != backend || _target.Width != width || _target.Height != height)
        {
            if (_target is not null) _owner?.DestroyTexture(_target);
            _owner = backend;
            _target = backend.CreateRenderTarget(width, height);
        }

        if (_target is null)
        {
            // A backend without offscreen images (the headless one) is not asked again.
            _refusedBy = backend;
            return false;
        }

        backend.BeginRenderTarget(_target, new Vector2(clip.X, clip.Y));
        if (clear is { } colour) backend.ClearRect(clip, colour);
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            try
            {
                entry.Renderer.Draw(context);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Drawing {entry.Renderer.GetType().Name} on '{entry.Renderer.Name}' failed: {e}");
                entry.Renderer.Enabled = false;
            }
        }

        backend.EndRenderTarget();
        _kept = count;
        return true;
    }

    private void Forget()
    {
        _entries.Clear();
        _frame = default;
        _kept = 0;
    }

    /// <summary>How many entries at the start of both lists are the same.</summary>
    private static int SameStart(List<Entry> a, List<Entry> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
        {
            if (a[i] != b[i]) return i;
        }

        return n;
    }

    private static bool IsWholePixels(Rect r) =>
        r.Width >= 1f && r.Height >= 1f && IsWhole(r.X) && IsWhole(r.Y) && IsWhole(r.Width) && IsWhole(r.Height);

    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    private readonly record struct Entry(Renderer Renderer, int Version, Matrix4x4 World);

    private readonly record struct Frame(Rect Clip, Vector3 CameraPosition, Quaternion CameraRotation, float OrthographicSize, Rect Viewport, Color? Clear);
}
