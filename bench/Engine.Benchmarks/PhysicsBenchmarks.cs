using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Benchmarks;

/// <summary>
/// One fixed step of a busy scene: 200 dynamic boxes resting side by side on the ground (each keeps its one
/// contact from step to step) and 50 static triggers, 25 of which overlap a box. The goal is no allocation per
/// step while contacts stay the same.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02, SkipRendering = true });
        _physics = PhysicsSystem.Of(_host.Runtime);
        Wall(new Vector2(0f, -0.5f), new Vector2(210f, 1f));
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Body" + i);
            go.Transform.Position = new Vector3(-99.5f + i, 0.45f, 0f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
            go.AddComponent<ContactCounter>();
        }

        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("Trigger" + i);
            // Every other trigger sits inside a box, the rest float above the row.
            go.Transform.Position = new Vector3(-99.5f + i * 4f, i % 2 == 0 ? 0.45f : 5f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.3f, 0.3f);
            box.IsTrigger = true;
        }

        // Let the row settle so contacts stop changing.
        _host.Step(400);
    }

    [Benchmark]
    public void Step() => _physics.Simulate(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Contacts { get; private set; }

        protected override void OnCollisionEnter2D(Collision2D collision) => Contacts++;
    }
}
