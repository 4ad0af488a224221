/*
 * Runs the stretch drag inside a headless host, feeding it simulated pointer input and reading
 * back its line, velocity, axis and sounds. Rig replaces the host with one that has a chosen frame
 * time and a recording audio device, then builds the camera, tail, body line and head. Press and
 * MoveTo turn world points into screen points, and what they send is checked after the host has
 * stepped. Because limits such as the axis hold and the sound cooldown are counted in seconds, the
 * frame time given to Rig decides how many steps a test needs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Maze;

namespace Game.Tests.Maze;

/// <summary>The drawn line, presses, axis lock, the speed cap and drag sounds (the corner rules: <see cref="BodyPathTests"/>).</summary>
public sealed class StretchDragTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Rig disposes this host and puts its own in its place; Dispose then
    /// releases whichever one is current.
    /// </summary>
    private HeadlessHost _host = new();

    public StretchDragTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private static DragWithLine Body(params Vector3[] points)
    {
        var drag = new GameObject("Head").AddComponent<DragWithLine>();
        drag.waypoints.AddRange(points);
        return drag;
    }

    private static Vector3 V(float x, float y) => new(x, y, 0f);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheLineHasFifteenEvenPointsPerSegment(int count)
    {
        // The points zigzag between y = 0 and y = 3, so neighbouring segments differ in direction
        // and a line that cut a corner would miss the expected points.
        var points = Enumerable.Range(0, count).Select(i => V(i * 1.5f, i % 2 == 0 ? 0 : 3)).ToArray();
        var drag = Body(points);
        drag.lineRenderer = drag.GameObject.AddComponent<LineRenderer>();
        drag.UpdateLineBezier();

        var line = drag.LinePoints.ToArray();
        // Neighbouring segments share their joint, so it is counted once: 2 waypoints give 16
        // points, 3 give 31 and 5 give 61.
        Assert.Equal(1 + 15 * (count - 1), line.Length);
        Assert.Equal(line, drag.lineRenderer.Positions.ToArray());
        for (var j = 0; j + 1 < count; j++)
        {
            // Runs to 15 inclusive, so a joint is checked twice, as the end of one segment and as
            // the start of the next.
            for (var i = 0; i <= 15; i++)
            {
                var expected = Vector3.Lerp(points[j], points[j + 1], i / 15f);
                Assert.True(Vector3.Distance(expected, line[j * 15 + i]) < 1e-4f);
            }
        }
    }

    private readonly RecordingAudio _audio = new();
    private Game.Core.SoundManager? _sound;

    /// <summary>A head with a body line in an empty world, seen by a camera of size 5.</summary>
    private DragWithLine Rig(double frameTime, bool withBody)
    {
        _host.Dispose();
        _host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime, Audio = _audio });
        // The new runtime has to be current before the sound manager and the scene objects below
        // are created.
        _host.Runtime.MakeCurrent();
        _sound = MazeKit.Sound();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var tail = new GameObject("Tail").Transform;
        tail.Position = V(-1, 0);
        var head = new GameObject("Head");
        // The head stays inactive until its fields are set, so the drag component starts with its
        // tail, line and optional body already in place.
        head.SetActive(false);
        var drag = head.AddComponent<DragWithLine>();
        drag.startPoint = tail;
        drag.lineRenderer = new GameObject("Body").AddComponent<LineRenderer>();
        // At 60 frames a second this gain turns an offset of one unit into 600 / 60 = 10 units a
        // second, which is exactly the speed cap.
        drag._moveSpeed = 600f;
        if (withBody)
        {
            drag._rb = head.AddComponent<Rigidbody2D>();
            drag._rb.GravityScale = 0f;
            drag._collider = head.AddComponent<CircleCollider2D>();
        }

        head.SetActive(true);
        _host.Step();
        return drag;
    }

    private void Press(Vector3 world) => _host.Input.Press(_host.ToScreen(world));

    private void MoveTo(Vector3 world) => _host.Input.MoveTo(_host.ToScreen(world));

    /// <summary>
    /// The expected speed is offset times gain times frame time, capped at 10. A gain of 600 with
    /// offset 0.5 gives 600 * 0.5 / 60 = 5, offset 3 would give 30 and is cut to 10, and a gain of
    /// 10 with offset 1 gives 0.16667.
    /// </summary>
    [Theory]
    [InlineData(600f, 0.5f, 5f)]
    [InlineData(600f, 1f, 10f)]
    [InlineData(600f, 3f, 10f)]
    [InlineData(10f, 1f, 0.16667f)]
    public void TheHeadSpeedFollowsTheOffsetTimesTheGainUpToTenUnitsASecond(float gain, float offset, float speed)
    {
        var drag = Rig(1.0 / 60.0, true);
        drag._moveSpeed = gain;
        // With the axis lock on, the offset would be damped across the locked axis and the speed
        // would no longer follow it directly.
        drag._isLock = false;
        Press(V(0, 0));
        _host.Step();
        MoveTo(V(offset, 0));
        _host.Step();
        Assert.Equal(speed, drag._rb!.Velocity.Length(), 3);
        Assert.True(drag._rb.Velocity.X > 0f);

        _host.Input.Release();
        _host.Step();
        Assert.Equal(Vector2.Zero, drag._rb.Velocity);
        Assert.False(drag.IsDragging);
    }

    [Fact]
    public void ThePressFindsTheStartAndOnlyTheFirstOneRebuildsTheBody()
    {
        var drag = Rig(1.0 / 60.0, false);
        drag.Transform.Position = V(0.5f, 0.5f);
        Press(V(0.5f, 0.5f));
        _host.Step();
        Assert.True(drag.IsDragging);
        Assert.Equal(V(0.5f, 0.5f), drag.StartPosition);
        // The first press rebuilds the body as tail then head, so the last corner is the tail and
        // the last direction runs from (-1, 0) to (0.5, 0.5), which is (1.5, 0.5) normalised.
        Assert.Equal([V(-1, 0), V(0.5f, 0.5f)], drag.waypoints);
        Assert.Equal(V(-1, 0), drag.lastCornerPos);
        Assert.Equal(Vector2.Normalize(new Vector2(1.5f, 0.5f)), drag.lastDir);

        // An extra corner marks the body: a second press that rebuilt it would bring the count
        // back from three to two.
        drag.waypoints.Insert(1, V(0, 1));
        _host.Input.Release();
        _host.Step();
        Press(V(2, 2));
        _host.Step();
        Assert.Equal(3, drag.waypoints.Count);
        Assert.Equal(V(0.5f, 0.5f), drag.StartPosition);
        // The drag offset is head minus finger, (0.5, 0.5) - (2, 2), so pressing away from the
        // head does not make it jump to the finger. Z is cleared because the comparison is made in
        // the plane.
        Assert.True(Vector3.Distance(V(-1.5f, -1.5f), drag._dragOffset with { Z = 0 }) < 1e-4f);

        _host.Input.Release();
        _host.Step();
        // Once the head is touching a trap, a new press must not begin a drag.
        drag._isTounchingTrap = true;
        Press(V(0, 0));
        _host.Step();
        Assert.False(drag.IsDragging);
    }

    /// <summary>
    /// The first choice is made at the press (no offset yet: vertical); a diagonal drag is damped across the
    /// locked axis each frame, and the axis changes only once 0.15 s have passed since the last choice.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.35f)]
    public void TheLockedAxisHoldsForItsTimeAndDampsTheOtherOne(bool quiet, float damping)
    {
        _host.Dispose();
        var drag = Rig(0.04, false);
        StretchDrag active = drag;
        if (quiet)
        {
            // Drag is the other StretchDrag under test; the line version is disabled so that a
            // single component answers the pointer.
            drag.Enabled = false;
            var other = drag.GameObject.AddComponent<Drag>();
            other.startPoint = drag.startPoint;
            other._moveSpeed = 600f;
            _host.Step();
            active = other;
        }

        Press(V(0, 0));
        _host.Step();
        Assert.Equal(2, active._currentAxis);

        MoveTo(V(1, 0.6f));
        // Three frames of 0.04 s make 0.12 s, still inside the 0.15 s hold, so the axis stays
        // vertical although the finger has moved further sideways.
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            Assert.Equal(2, active._currentAxis);
            // The sideways offset of 1 is scaled by one minus the damping: 0.5 for the line
            // version and 0.65 for the quiet one.
            Assert.Equal(1f - damping, active._moveTarget.X, 3);
            Assert.Equal(0.6f, active._moveTarget.Y, 3);
        }

        // The fourth frame brings the time since the choice to 0.16 s, so the axis turns
        // horizontal and the damping moves to y: 0.6 becomes 0.3 or 0.39.
        _host.Step();
        Assert.Equal(1, active._currentAxis);
        Assert.Equal(1f, active._moveTarget.X, 3);
        Assert.Equal(0.6f * (1f - damping), active._moveTarget.Y, 3);

        MoveTo(V(0.5f, 1f));
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            Assert.Equal(1, active._currentAxis);
        }

        _host.Step();
        Assert.Equal(2, active._currentAxis);

        // Dominance below the margin never switches.
        MoveTo(V(1f, 1.04f));
        _host.Step(10);
        Assert.Equal(2, active._currentAxis);
    }

    [Fact]
    public void AtTheSpeedCapTheHeadNeitherPassesAThinWallNorSticksToIt()
    {
        var drag = Rig(1.0 / 60.0, true);
        var head = (CircleCollider2D)drag._collider!;
        head.Radius = 0.1f;
        drag._rb!.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        drag._rb.FreezeRotation = true;
        drag._isLock = false;
        // The wall is 0.02 thick, while a head at 10 units a second covers about 0.17 in a frame,
        // so a position check made once a frame could step right over it.
        MazeKit.Box("Wall", new Vector2(0.5f, 0f), new Vector2(0.02f, 20f), false);
        Press(V(0, 0));
        _host.Step();

        // Pulled hard through the wall and slanting along it: the head stays on its side and slides.
        MoveTo(V(4, 3));
        var topSpeed = 0f;
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            topSpeed = MathF.Max(topSpeed, drag._rb.Velocity.Length());
            Assert.True(drag.Transform.Position.X < 0.5f, $"frame {i}: x = {drag.Transform.Position.X}");
        }

        // The pull of length 5 would ask for 50 units a second, so the peak has to equal the cap
        // exactly.
        Assert.Equal(StretchDrag.MaxSpeed, topSpeed, 3);
        Assert.True(drag.Transform.Position.Y > 1.5f, $"slid to y = {drag.Transform.Position.Y}");
    }

    [Fact]
    public void ADragSoundComesPerUnitOfFingerTravelButNotMoreOftenThanTheCooldown()
    {
        Rig(0.05, false);
        var sound = _sound!;
        Press(V(0, 0));
        _host.Step();

        // 0.5 units a frame: a unit every other frame, 0.1 s apart, so the cooldown lets every second one through.
        for (var i = 1; i <= 16; i++)
        {
            MoveTo(V(i * 0.5f, 0));
            _host.Step();
        }

        Assert.Equal(4, _audio.TimesStarted(sound._drag));

        // Slowly, a sound per unit travelled (a little over two units here).
        for (var i = 1; i <= 17; i++)
        {
            // At 0.125 units a frame a unit takes eight frames, or 0.4 s, so the cooldown no
            // longer holds anything back; 17 frames cover 2.125 units and add two sounds to the
            // earlier four.
            MoveTo(V(8 + i * 0.125f, 0));
            _host.Step();
        }

        Assert.Equal(6, _audio.TimesStarted(sound._drag));
    }
}
