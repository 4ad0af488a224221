using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z (its scale is ignored). Screen points are game-view pixels, origin bottom-left;
/// viewport points are 0..1 of the camera's own viewport rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>Part of the game view it draws into, 0..1 (x, y from bottom-left, width, height).</summary>
    public Rect ViewportRect = new(0, 0, 1, 1);

    public float NearClipPlane = -1000f;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            // Indexed: asked every frame, and an interface's enumerator would be garbage each time.
            var cameras = AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The enabled cameras of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => GameRuntime.Current.GetSystem<RenderSystem>()?.Cameras ?? [];

    /// <summary>Viewport in game-view pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = Screen.Width;
            var h = Screen.Height;
            return new Rect(ViewportRect.X * w, ViewportRect.Y * h, ViewportRect.Width * w, ViewportRect.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var vx = r.Width <= 0 ? 0.5f : (screen.X - r.X) / r.Width;
        var vy = r.Height <= 0 ? 0.5f : (screen.Y - r.Y) / r.Height;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport point to world; z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3((viewport.X - 0.5f) * 2f * OrthographicSize * Aspect, (viewport.Y - 0.5f) * 2f * OrthographicSize, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var height = 2f * OrthographicSize;
        var width = height * Aspect;
        return new Vector3(local.X / width + 0.5f, local.Y / height + 0.5f, local.Z);
    }

    /// <summary>A ray from the near plane through the screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = ScreenToWorldPoint(screen with { Z = NearClipPlane });
        return new Ray(p, Transform.Forward);
    }

    /// <summary>World-space rectangle the camera sees (its rotation ignored).</summary>
    public Rect WorldBounds
    {
        get
        {
            var c = Transform.Position;
            var h = OrthographicSize;
            var w = h * Aspect;
            return new Rect(c.X - w, c.Y - h, 2f * w, 2f * h);
        }
    }

    internal override void EngineEnable() => GameObject.Runtime.GetSystem<RenderSystem>()?.AddCamera(this);
    internal override void EngineDisable() => GameObject.Runtime.GetSystem<RenderSystem>()?.RemoveCamera(this);
}
