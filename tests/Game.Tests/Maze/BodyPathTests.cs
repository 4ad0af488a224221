/*
 * Tests the pet's body as a line of waypoints from the tail to the head, with the corners in
 * between. Most tests put a path into a chosen state and make one call: CheckForCorner may add a
 * corner, RetractCorners takes corners out as the head goes back. The longer test drives SetEnds
 * and Step along a whole route, as a drag would, and looks for wall crossings after every step.
 * Walls reach the path as a function that says whether a straight stretch is blocked.
 */
using System.Numerics;
using Engine.Mathematics;
using Game.Maze;
using LevelTool;
using LevelTool.Play;

namespace Game.Tests.Maze;

/// <summary>The body's corner rules with their thresholds, and its wrap round walls, which it never crosses.</summary>
public sealed class BodyPathTests
{
    /// <summary>
    /// Half the body's thickness, used both for the walls the path sees and for the crossing check.
    /// </summary>
    private const float HalfWidth = 0.25f;

    private static Vector3 V(float x, float y) => new(x, y, 0f);

    /// <summary>
    /// Sets up a path in the middle of a drag. The points run from tail to head, and lastCorner and
    /// lastDir must suit them, since the next heading is measured from that corner and compared
    /// with that direction.
    /// </summary>
    private static BodyPath Body(Vector3 lastCorner, Vector2 lastDir, params Vector3[] points)
    {
        var body = new BodyPath { LastCornerPos = lastCorner, LastDir = lastDir };
        body.Waypoints.AddRange(points);
        return body;
    }

    /// <summary>Walls as boxes; the body counts them a little wider than drawn, as the game does.</summary>
    private static Func<Vector3, Vector3, bool> Walls(params WorldRect[] boxes) =>
        (a, b) => boxes.Any(w => BodyWallCheck.Overlap(w, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), HalfWidth + StretchDrag.WallMargin) > 0f);

    /// <summary>
    /// Returns a description of the first stretch that lies in a wall, or null when there is none.
    /// </summary>
    private static string? Crossing(BodyPath body, WorldRect[] boxes)
    {
        var w = body.Waypoints;
        for (var i = 0; i + 1 < w.Count; i++)
        {
            foreach (var box in boxes)
            {
                // Uses the bare half width, without the margin that Walls adds, so a body that
                // keeps to the path's own rule has some room to spare here. Depths up to 0.001
                // pass as rounding.
                var depth = BodyWallCheck.Overlap(box, new Vector2(w[i].X, w[i].Y), new Vector2(w[i + 1].X, w[i + 1].Y), HalfWidth);
                if (depth > 0.001f) return $"segment {i} {w[i]}-{w[i + 1]} lies {depth:0.000} in {box}";
            }
        }

        return null;
    }

    /// <summary>
    /// The heading runs from the last corner, so the same sideways move of 0.2 turns it by 33.69
    /// degrees at a distance of 0.3 but only by 3.81 degrees at a distance of 3.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, 33.69f)]
    [InlineData(3f, false, 3.81f)]
    public void ACornerIsMadeWhereTheHeadingFromTheLastCornerTurnsQuickly(float x, bool corner, float turn)
    {
        var body = Body(V(0, 0), Vector2.UnitX, V(0, 0), V(x, 0));
        body.CheckForCorner(V(x, 0));
        body.CheckForCorner(V(x, 0.2f));

        Assert.Equal(turn, Mathf.Angle(Vector2.UnitX, body.LastDir), 2);
        // The new corner goes in before the last waypoint, at the head position passed in. The
        // last waypoint stays at (x, 0) because CheckForCorner does not move the ends; SetEnds
        // does that.
        Assert.Equal(corner ? [V(0, 0), V(x, 0.2f), V(x, 0)] : [V(0, 0), V(x, 0)], body.Waypoints);
        Assert.Equal(corner ? V(x, 0.2f) : V(0, 0), body.LastCornerPos);
    }

    [Fact]
    public void NoCornerCloserThanTheMinimumToThePreviousOneAndNoneForTinyMovements()
    {
        // The heading turns by 90 degrees, but the head is only 0.04 from the last corner: no
        // corner is made, yet the direction is still updated.
        var near = Body(V(0, 0), Vector2.UnitY, V(0, 0), V(0.04f, 0));
        near.CheckForCorner(V(0.04f, 0));
        Assert.Equal(2, near.Waypoints.Count);
        Assert.Equal(Vector2.UnitX, near.LastDir);

        // At about 0.028 from the corner the movement is ignored altogether, so even the direction
        // keeps its old value.
        var tiny = Body(V(0, 0), Vector2.UnitX, V(0, 0), V(0.02f, 0.02f));
        tiny.CheckForCorner(V(0.02f, 0.02f));
        Assert.Equal(2, tiny.Waypoints.Count);
        Assert.Equal(Vector2.UnitX, tiny.LastDir);

        // A corner too close to the one before it is never taken out, even by a head going straight back.
        var close = Body(V(0.01f, 0.01f), Vector2.UnitX, V(0, 0), V(0.01f, 0.01f), V(-1, -1));
        close.RetractCorners(V(-1, -1));
        Assert.Equal(3, close.Waypoints.Count);
    }

    /// <summary>
    /// The corner is at (0.3, 0.2). The first head has turned back towards the tail; the second is
    /// 0.05 from the corner and counts as sitting on it. The third, at 0.07, is just too far for
    /// that, and the last goes on upwards, so both keep the corner.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.13f, true)]
    [InlineData(0.33f, 0.24f, true)]
    [InlineData(0.342f, 0.256f, false)]
    [InlineData(0.3f, 0.6f, false)]
    public void ACornerIsTakenOutWhenTheHeadHeadsBackOverItOrSitsOnIt(float x, float y, bool removed)
    {
        var body = Body(V(0.3f, 0.2f), Vector2.UnitX, V(0, 0), V(0.3f, 0.2f), V(x, y));
        body.RetractCorners(V(x, y));
        Assert.Equal(removed ? 2 : 3, body.Waypoints.Count);
        if (!removed) return;
        // The state falls back to the waypoint before the corner, and the direction becomes that
        // of the straight line from there to the head.
        Assert.Equal(V(0, 0), body.LastCornerPos);
        var d = Vector2.Normalize(new Vector2(x, y));
        Assert.Equal(d.X, body.LastDir.X, 4);
        Assert.Equal(d.Y, body.LastDir.Y, 4);
    }

    [Fact]
    public void SeveralCornersUnwindInOneStep()
    {
        // The head has turned back against the stretch into (1, 1), so that corner goes first;
        // seen from (1, 0) it then also heads straight back, so that one goes in the same call.
        var body = Body(V(1, 1), Vector2.UnitY, V(0, 0), V(1, 0), V(1, 1), V(0.5f, 0));
        body.RetractCorners(V(0.5f, 0));
        Assert.Equal([V(0, 0), V(0.5f, 0)], body.Waypoints);
        Assert.Equal(V(0, 0), body.LastCornerPos);
        Assert.Equal(Vector2.UnitX, body.LastDir);
    }

    /// <summary>
    /// The head turned round the end of a block and heads back over its corner: without walls the corner goes;
    /// with the block there, the straight body from the tail would cross it, so the corner stays.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void ABendIsNotTakenOutWhereTheStraightBodyWouldCrossAWall(bool walls, int left)
    {
        // The straight line from (0, 0) to (1.6, 1) is at height 0.5 where x is 0.8, which is
        // inside this block.
        var block = new WorldRect(0.5f, 0.5f, 1.5f, 3f);
        var body = Body(V(2, 0), Vector2.UnitY, V(0, 0), V(2, 0), V(1.6f, 1f));
        if (walls) body.Walls = Walls(block);
        body.RetractCorners(V(1.6f, 1f));
        Assert.Equal(left, body.Waypoints.Count);
    }

    /// <summary>Two walls from either side make an S; the head goes through it with an unsteady hand, and back.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.17f)]
    [InlineData(0.4f)]
    public void ThroughAnSAndBackTheBodyWrapsNeverCrossesAWallAndUnwinds(float step)
    {
        // The lower wall leaves its gap on the right and the upper one on the left, so the route
        // has to bend both ways.
        WorldRect[] walls = [new(-1f, 1f, 3f, 1.32f), new(1f, 2.6f, 5f, 2.92f)];
        // The fixed seed gives the same wobble on every run, so a failure can be repeated.
        var route = FingerRoute.Human([V(0, 0), V(4, 0), V(4, 2), V(0, 2), V(0, 3.8f), V(4, 3.8f)], seed: 7);
        var body = new BodyPath { Walls = Walls(walls) };
        body.Reset(V(-0.5f, 0), route.At(0), V(-0.5f, 0), Vector2.UnitX);
        var most = 0;

        void Go(float s)
        {
            var head = route.At(s);
            // The ends are moved before the step, so that corners are judged against the head's
            // new position.
            body.SetEnds(V(-0.5f, 0), head);
            body.Step(head, head);
            Assert.True(Crossing(body, walls) is null, $"at {s:0.00}: {Crossing(body, walls)}");
            // The two ends are not corners, hence the 2 taken off.
            most = Math.Max(most, body.Waypoints.Count - 2);
        }

        for (var s = 0f; s <= route.Length; s += step) Go(s);
        // Makes sure the body really bent round the walls; otherwise the crossing checks would
        // prove little.
        Assert.True(most >= 2, $"corners: {most}");
        for (var s = route.Length; s >= 0f; s -= step) Go(s);
        Assert.Equal(2, body.Waypoints.Count);
    }

    [Fact]
    public void OnTheWayHomeTheHeadGoesRoundAWallBetweenItAndHomeAndTheBodyEndsWhereItIsClear()
    {
        var wall = new WorldRect(0.8f, 0.3f, 1.2f, 2f);
        var body = new BodyPath { Walls = Walls(wall) };
        body.Reset(V(0, 0), V(2, 0.5f), V(0, 0), Vector2.UnitX);
        // The wall blocks the straight way from the head to home at (0.5, 1), so the goal is the
        // waypoint before the head, here the tail. The second home, below the wall, can be reached
        // directly and is returned as it is.
        Assert.Equal(V(0, 0), body.HomeGoal(V(2, 0.5f), V(0.5f, 1f)));
        Assert.Equal(V(0.5f, -0.8f), body.HomeGoal(V(2, 0.5f), V(0.5f, -0.8f)));

        // With a corner in the path, the head is sent to that corner first instead of to the tail.
        body.Waypoints.Insert(1, V(1, -0.6f));
        Assert.Equal(V(1, -0.6f), body.HomeGoal(V(2, 0.5f), V(0.5f, 1f)));
        // From the corner (1, -0.6) a body to (1.6, 1.8) would brush the wall's right side, so the
        // end stays at the first position; (2, 0.4) is clear and is taken.
        Assert.Equal(V(2, 0.5f), body.DrawnEnd(V(2, 0.5f), V(1.6f, 1.8f)));
        Assert.Equal(V(2, 0.4f), body.DrawnEnd(V(2, 0.5f), V(2, 0.4f)));
    }
}
