using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Maze;

namespace Game.Tests.Maze;

/// <summary>
/// Frames in which nothing new happens allocate nothing: traps going round their cycles, tiles' colours following
/// a head that goes back and forth over them, and the pet dragged round a corner and back. Each case first plays
/// a round unmeasured (a first start may make what later rounds play again), then counts what the frames alone
/// allocate on this thread while the same thing happens again.
/// </summary>
/// <remarks>
/// Built apart from any level on purpose: the physics library's switch for continuous sweeps is one for the whole
/// process, so while any other game in the process (a test running beside this one) has a continuous body near
/// a shape, every game's steps sweep, and a sweep allocates. These scenes have nothing within a sweep's reach.
/// </remarks>
[Collection(AllocationCollection.Name)]
public sealed class SteadyFrameTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = Frame, SkipRendering = true });
    private readonly SoundManager _sound;

    public SteadyFrameTests()
    {
        _host.Runtime.MakeCurrent();
        _sound = MazeKit.Sound();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(TrapType.Move)]
    [InlineData(TrapType.Rotate)]
    [InlineData(TrapType.Spray)]
    [InlineData(TrapType.Ice)]
    [InlineData(TrapType.ParticlePulse)]
    [InlineData(TrapType.AnimTrap)]
    public void ATrapGoingRoundItsCycleAllocatesNothing(TrapType kind)
    {
        var go = new GameObject(kind + "Trap");
        go.SetActive(false);
        var trap = go.AddComponent<Trap>();
        trap._trapType = kind;
        trap._soundTrap = MazeKit.Clip("trap");
        trap._soundDelay = 0.1f;
        var jet = MazeKit.Box("Jet", Vector2.Zero, Vector2.One, true, go.Transform);
        switch (kind)
        {
            case TrapType.Move:
                trap._movePoints = [Point(2f, 0f), Point(2f, 2f)];
                trap._moveDuration = 0.4f;
                break;
            case TrapType.Rotate:
                trap._rotationA = new Vector3(0f, 0f, 90f);
                trap._rotationB = Vector3.Zero;
                trap._rotationDuration = 0.4f;
                break;
            case TrapType.Spray or TrapType.Ice:
                trap._sprayColliders = [jet];
                trap._timeDelay = 0.2f;
                trap._sprayOnDuration = 0.5f;
                trap._sprayOffDuration = 0.3f;
                break;
            case TrapType.ParticlePulse:
                trap._pulseParticle = go.AddComponent<ParticleSystem>();
                trap._pulseCollider = jet;
                trap._pulseDuration = 0.5f;
                trap._pulseInterval = 0.3f;
                break;
            case TrapType.AnimTrap:
                trap._boneColliders = [jet];
                trap._timeReplay = 0.4f;
                break;
        }

        Func<float> signal = kind switch
        {
            TrapType.Move => () => go.Transform.Position.X + go.Transform.Position.Y,
            TrapType.Rotate => () => go.Transform.Rotation.Z,
            TrapType.AnimTrap => () => _sound.trapAudioSource!.IsPlaying ? 1f : 0f,
            _ => () => jet.Enabled ? 1f : 0f,
        };
        go.SetActive(true);
        _host.RunSeconds(4);

        var changes = 0;
        var last = signal();
        Assert.Equal(0L, Allocated(() => StepMeasured((int)(8 / Frame), () =>
        {
            var now = signal();
            if (now != last) changes++;
            last = now;
        })));
        Assert.True(changes >= 4, $"the trap changed {changes} times in 8 s");
    }

    [Fact]
    public void TilesFollowingAHeadBackAndForthAllocateNothing()
    {
        var tiles = new[] { "A", "B", "C", "D" }.Select((name, i) =>
        {
            var tile = MazeKit.Box(name, new Vector2(i, 0f), Vector2.One, true).GameObject;
            tile.AddComponent<SpriteRenderer>();
            return tile;
        }).ToArray();
        var go = new GameObject("Head");
        go.SetActive(false);
        var head = go.AddComponent<DragController>();
        head._rb = go.AddComponent<Rigidbody2D>();
        head._rb.GravityScale = 0f;
        head._triggerBox = go.AddComponent<BoxCollider2D>();
        head._triggerBox.Size = new Vector2(0.3f, 0.3f);
        head._triggerBox.IsTrigger = true;
        head._collider = head._triggerBox;
        head._moveSpeed = 600f;
        head._highlightObjects = [.. tiles];
        head._sp = go.AddComponent<SpriteRenderer>();
        go.SetActive(true);
        _host.Step();
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(5);

        var round = new[] { 3f, 0f, 2f, 1f, 3f, 0f };
        Walk(round, head);
        var visits = head.VisitedObjects.Count;
        Assert.Equal(0L, Allocated(() => Walk(round, head)));
        Assert.Equal(visits, head.VisitedObjects.Count);
        Assert.Equal(head._highlightColor, tiles[0].GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void DraggingThePetRoundACornerAndBackAllocatesNothing()
    {
        var tail = new GameObject("Tail").Transform;
        tail.Position = new Vector3(-1f, 0f, 0f);
        var go = new GameObject("Head");
        go.SetActive(false);
        var drag = go.AddComponent<DragWithLine>();
        drag.startPoint = tail;
        drag.lineRenderer = new GameObject("Body").AddComponent<LineRenderer>();
        drag._moveSpeed = 600f;
        drag._rb = go.AddComponent<Rigidbody2D>();
        drag._rb.GravityScale = 0f;
        drag._collider = go.AddComponent<CircleCollider2D>();
        go.SetActive(true);
        _host.Step();
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(5);

        // Out along x, up round a corner, and back the same way, which takes the corner out again.
        var points = new[] { new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f), new Vector3(2f, 0f, 0f), Vector3.Zero };
        Walk(points);
        Assert.Equal(0L, Allocated(() => Walk(points)));
        Assert.True(drag.IsDragging);
        Assert.True(drag.LinePoints.Length >= 16);
    }

    private static Transform Point(float x, float y)
    {
        var t = new GameObject("P").Transform;
        t.Position = new Vector3(x, y, 0f);
        return t;
    }

    /// <summary>Moves the finger to each x on the tiles' row in turn, giving the head half a second at each.</summary>
    private void Walk(float[] xs, DragController tiles)
    {
        foreach (var x in xs)
        {
            _host.Input.MoveTo(_host.ToScreen(new Vector3(x, 0f, 0f)));
            StepMeasured(30);
        }

        Assert.True(MathF.Abs(tiles.Transform.Position.X - xs[^1]) < 0.05f);
    }

    /// <summary>Moves the finger to each point in turn in small steps, ten frames a unit.</summary>
    private void Walk(Vector3[] points)
    {
        var from = Vector3.Zero;
        foreach (var to in points)
        {
            var frames = (int)MathF.Ceiling(Vector3.Distance(from, to) * 10f);
            for (var i = 1; i <= frames; i++)
            {
                _host.Input.MoveTo(_host.ToScreen(Vector3.Lerp(from, to, i / (float)frames)));
                StepMeasured(1);
            }

            StepMeasured(10);
            from = to;
        }
    }

    private long _measured;
    private bool _measuring;

    /// <summary>What the frames run by <paramref name="play"/> allocate, not counting the test's own steering between them.</summary>
    private long Allocated(Action play)
    {
        _measured = 0;
        _measuring = true;
        play();
        _measuring = false;
        return _measured;
    }

    private void StepMeasured(int frames, Action? afterEachFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            if (_measuring) _measured += GC.GetAllocatedBytesForCurrentThread() - before;
            afterEachFrame?.Invoke();
        }
    }
}
