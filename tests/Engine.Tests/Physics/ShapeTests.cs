/*
 * Checks that polygon, edge and capsule colliders have the outline their points or size describe.
 * Each test opens its own scene, sets the shape, steps, and then probes it with points and rays
 * just inside or outside the border. One test drops a ball instead, so that the outline is checked
 * in contacts as well as in queries.
 */
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

public sealed class ShapeTests
{
    // A U: 3 wide, 3 tall, with a 1-wide notch from the top down to y = 1.
    private static readonly Vector2[] UShape =
        [new(0f, 0f), new(3f, 0f), new(3f, 3f), new(2f, 3f), new(2f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

    /// <summary>
    /// The notch covers x 1..2 above y 1. Treating the outline as its convex hull would fill it,
    /// and the points (1.5, 2) and (1.5, 1.2) would wrongly be solid.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f, true)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 2f, false)]
    [InlineData(1.5f, 1.2f, false)]
    [InlineData(3.5f, 1f, false)]
    public void A_concave_polygon_is_solid_except_in_its_notch(float x, float y, bool solid)
    {
        using var scene = new PhysicsScene();
        var u = PhysicsScene.Object("U", Vector2.Zero).AddComponent<PolygonCollider2D>();
        u.SetPath(0, UShape);
        scene.Step();
        Assert.Equal(solid, Physics2D.OverlapPoint(new Vector2(x, y)) == u);
    }

    /// <summary>
    /// The ball's radius is 0.2, so its centre rests at 1 + 0.2 on the notch floor and at 3 + 0.2
    /// on top of the left arm.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.2f)]
    [InlineData(0.5f, 3.2f)]
    public void A_ball_dropped_on_a_concave_polygon_rests_on_the_floor_it_meets(float x, float restY)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Object("U", Vector2.Zero).AddComponent<PolygonCollider2D>().SetPath(0, UShape);
        var ball = PhysicsScene.Object("Ball", new Vector2(x, 5f));
        PhysicsScene.Body(ball, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Circle(ball, 0.2f);
        scene.Step(150);
        Assert.InRange(ball.Transform.Position.Y, restY - 0.05f, restY + 0.05f);
    }

    [Fact]
    public void An_outline_inside_another_is_a_hole_and_paths_read_back_in_local_space()
    {
        using var scene = new PhysicsScene();
        var go = PhysicsScene.Object("Maze", new Vector2(10f, 0f));
        var maze = go.AddComponent<PolygonCollider2D>();
        maze.PathCount = 2;
        maze.SetPath(0, [new Vector2(-5f, -5f), new(5f, -5f), new(5f, 5f), new(-5f, 5f)]);
        maze.SetPath(1, [new Vector2(-2f, -2f), new(2f, -2f), new(2f, 2f), new(-2f, 2f)]);
        scene.Step();

        // In world space the outer square covers x 5..15 and the hole 8..12. The centre is
        // therefore empty, 13.5 is in the ring, and a line starting in the hole still meets the
        // ring from within.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 0f)));
        Assert.Same(maze, Physics2D.OverlapPoint(new Vector2(13.5f, 0f)));
        Assert.Equal("Maze", Physics2D.Linecast(new Vector2(10f, 0f), new Vector2(20f, 0f)).Collider?.Name);
        Assert.Equal(2, maze.PathCount);
        // The point comes back as it was set, (2, 2), not as the world position (12, 2).
        Assert.Equal(new Vector2(2f, 2f), maze.GetPath(1)[2]);
        Assert.Equal(8, maze.GetTotalPointCount());
    }

    [Fact]
    public void A_broken_path_is_skipped_with_a_log_line_and_the_others_still_work()
    {
        using var scene = new PhysicsScene();
        using var capture = Engine.Diagnostics.Log.Capture();
        var poly = PhysicsScene.Object("Poly", Vector2.Zero).AddComponent<PolygonCollider2D>();
        poly.PathCount = 2;
        // Three points on one line enclose no area. The capture is already open, so the log line
        // is caught whether it is written here or in the step.
        poly.SetPath(0, [new Vector2(0f, 0f), new(1f, 1f), new(2f, 2f)]);
        poly.SetPath(1, [new Vector2(5f, 0f), new(6f, 0f), new(6f, 1f)]);
        scene.Step();

        Assert.True(capture.Contains("path 0"));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(5.8f, 0.3f)));
    }

    [Fact]
    public void An_edge_follows_its_points_and_a_ray_meets_it_from_either_side()
    {
        using var scene = new PhysicsScene();
        var edge = PhysicsScene.Object("Beam", Vector2.Zero).AddComponent<EdgeCollider2D>();
        edge.SetPoints([new Vector2(0f, -1f), new Vector2(0f, 1f), new Vector2(1f, 2f)]);
        scene.Step();
        Assert.Equal("Beam", Physics2D.Raycast(new Vector2(-2f, 0f), new Vector2(1f, 0f)).Collider?.Name);
        Assert.Equal("Beam", Physics2D.Raycast(new Vector2(2f, 0f), new Vector2(-1f, 0f)).Collider?.Name);
        // An edge has no inside: without a radius, even a point exactly on it overlaps nothing.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0f)));

        // No step follows. A ray of length 4 from x -2 ends at x 2, so a hit would mean the old
        // line at x 0 was still there.
        edge.SetPoints([new Vector2(5f, -1f), new Vector2(5f, 1f)]);
        Assert.False(Physics2D.Raycast(new Vector2(-2f, 0f), new Vector2(1f, 0f), 4f));
        Assert.Equal(5f, Physics2D.Raycast(new Vector2(-2f, 0f), new Vector2(1f, 0f)).Point.X, 3);

        // The radius gives the line thickness, so 5.4 is now within 0.5 of it.
        edge.EdgeRadius = 0.5f;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5.4f, 0f)));
    }

    [Fact]
    public void A_capsule_is_round_at_its_ends()
    {
        using var scene = new PhysicsScene();
        var capsule = PhysicsScene.Object("Capsule", Vector2.Zero).AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1f, 3f);
        scene.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.45f, 1f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 1.45f)));
        // The rounded end is centred at (0, 1) with radius 0.5. This point is 0.45 away on both
        // axes, about 0.64 in total, so it is outside, though a box of the same size would contain
        // it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.45f, 1.45f)));
    }
}
