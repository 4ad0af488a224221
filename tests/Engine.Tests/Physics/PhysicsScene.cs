/*
 * Starts a headless engine without rendering for a physics test and offers short static helpers
 * that build the objects to simulate. A test constructs the scene first, places its objects, then
 * calls Step to advance the host by frames; disposing the scene disposes the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

/// <summary>A headless runtime with one fixed step per frame and helpers to place physics objects.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // A frame of 0.02 seconds means fifty frames make one second, so Step(150) simulates three
        // seconds; expected positions in the tests rest on this.
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02, SkipRendering = true });
        System = PhysicsSystem.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PhysicsSystem System { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public static GameObject Object(string name, Vector2 position, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        return go;
    }

    /// <summary>
    /// Gravity scale is 0 unless given, so a dynamic body stays where it is until a test pushes it.
    /// </summary>
    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float gravityScale = 0f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, bool trigger = false)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    public void Dispose() => Host.Dispose();
}
