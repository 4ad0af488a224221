/*
 * Checks what rays, lines, overlaps and collider helpers find in a fixed row of three shapes. The
 * constructor builds the row anew for each test case and steps once, then the test sets the static
 * query switches it needs and calls Physics2D. Expected names follow from the x ranges of the
 * shapes, the layer mask and whether triggers count. Moving or resizing a shape in the constructor
 * therefore changes the answers in nearly every test here.
 */
using Engine.Core;
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

/// <summary>
/// One small scene for every query: a solid wall on layer 8 at x 2..3, a trigger zone on layer 9 at x 5..7,
/// a circle post on layer 0 around (10, 0), all spanning y −1..1.
/// </summary>
public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// Layers are bit positions in a mask: 1 &lt;&lt; 8 selects the wall alone, and the post on
    /// layer 0 is selected by the value 1.
    /// </summary>
    private const int WallLayer = 8;
    private const int ZoneLayer = 9;
    /// <summary>
    /// The field initializer runs before the constructor body, so the runtime exists by the time
    /// the shapes are created.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public QueryTests()
    {
        // Boxes are placed by centre and full size: 2.5 with width 1 gives x 2..3. The zone is 6 ±
        // 1 and the post 10 ± 1.
        PhysicsScene.Box(PhysicsScene.Object("Wall", new Vector2(2.5f, 0f), WallLayer), new Vector2(1f, 2f));
        PhysicsScene.Box(PhysicsScene.Object("Zone", new Vector2(6f, 0f), ZoneLayer), new Vector2(2f, 2f), trigger: true);
        PhysicsScene.Circle(PhysicsScene.Object("Post", new Vector2(10f, 0f)), 1f);
        _scene.Step();
    }

    /// <summary>
    /// A null name stands for a miss. With the mask (1 &lt;&lt; 9) | 1 and triggers off, the zone
    /// is on the mask but skipped as a trigger, so the ray goes on to the post on layer 0.
    /// </summary>
    public static TheoryData<string, int, bool, string?> RayCases => new()
    {
        // query, mask, hit triggers, expected first collider
        { "ray", Physics2D.AllLayers, true, "Wall" },
        { "ray", 1 << ZoneLayer, true, "Zone" },
        { "ray", 1 << ZoneLayer, false, null },
        { "ray", (1 << ZoneLayer) | 1, false, "Post" },
        { "ray", 1 << 3, true, null },
        { "line-short", Physics2D.AllLayers, true, null },
        { "line-long", ~(1 << WallLayer), true, "Zone" },
        { "ray-inside", Physics2D.AllLayers, true, "Zone" },
        { "ray-back", Physics2D.AllLayers, true, "Wall" },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_and_lines_find_the_nearest_collider_on_the_mask(string query, int mask, bool hitTriggers, string? expected)
    {
        Physics2D.QueriesHitTriggers = hitTriggers;
        // The short line ends at x 1.9, just before the wall's face at 2. The inside ray starts at
        // the zone's centre and still reports the zone, while the backward ray leaves the gap at x
        // 4 and meets the wall's far side.
        var hit = query switch
        {
            "ray" => Physics2D.Raycast(Vector2.Zero, new Vector2(1f, 0f), 100f, mask),
            "line-short" => Physics2D.Linecast(Vector2.Zero, new Vector2(1.9f, 0f), mask),
            "line-long" => Physics2D.Linecast(Vector2.Zero, new Vector2(20f, 0f), mask),
            "ray-inside" => Physics2D.Raycast(new Vector2(6f, 0f), new Vector2(1f, 0f), 10f, mask),
            "ray-back" => Physics2D.Raycast(new Vector2(4f, 0.5f), new Vector2(-1f, 0f), 10f, mask),
            _ => throw new ArgumentException(query),
        };
        Assert.Equal(expected, hit.Collider?.Name);
        // A hit converts to true only when it has found something, so the conversion must agree
        // with the collider being null or not.
        Assert.Equal(expected is not null, (bool)hit);
    }

    [Fact]
    public void A_ray_hit_tells_point_normal_distance_and_fraction()
    {
        // The direction has length 2 on purpose: distance still comes back in world units, 2 to
        // the wall's face, and the fraction is 2 / 10 = 0.2 of the ray's maximum length.
        var hit = Physics2D.Raycast(new Vector2(0f, 0.5f), new Vector2(2f, 0f), 10f);
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.Equal(2f, hit.Point.X, 3);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(0.2f, hit.Fraction, 3);

        // Starting within the wall counts as a hit at distance 0. With QueriesStartInColliders
        // off, the wall is passed over and the zone is the next thing met.
        var inside = Physics2D.Raycast(new Vector2(2.5f, 0f), new Vector2(1f, 0f), 10f);
        Assert.Equal(0f, inside.Distance);
        Physics2D.QueriesStartInColliders = false;
        Assert.Equal("Zone", Physics2D.Raycast(new Vector2(2.5f, 0f), new Vector2(1f, 0f), 10f).Collider!.Name);
    }

    [Theory]
    [InlineData(true, new[] { "Wall", "Zone", "Post" })]
    [InlineData(false, new[] { "Wall", "Post" })]
    public void RaycastAll_lists_each_collider_once_nearest_first(bool hitTriggers, string[] expected)
    {
        Physics2D.QueriesHitTriggers = hitTriggers;
        var hits = Physics2D.RaycastAll(new Vector2(0f, 0f), new Vector2(1f, 0f), 50f);
        Assert.Equal(expected, hits.Select(h => h.Collider!.Name));
        // Zipping the list with itself shifted by one compares neighbours, which is enough to
        // prove the whole list is sorted.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    public static TheoryData<string, int, bool, string[]> OverlapCases => new()
    {
        { "point-wall", Physics2D.AllLayers, true, ["Wall"] },
        { "point-zone", Physics2D.AllLayers, false, [] },
        { "point-zone", 1 << ZoneLayer, true, ["Zone"] },
        { "point-gap", Physics2D.AllLayers, true, [] },
        { "circle-between", Physics2D.AllLayers, true, ["Wall", "Zone"] },
        { "circle-between", 1 << WallLayer, true, ["Wall"] },
        { "box-wide", Physics2D.AllLayers, true, ["Wall", "Zone", "Post"] },
        { "box-wide", Physics2D.AllLayers, false, ["Wall", "Post"] },
        { "box-turned", Physics2D.AllLayers, true, ["Zone"] },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlaps_return_the_colliders_on_the_mask(string query, int mask, bool hitTriggers, string[] expected)
    {
        Physics2D.QueriesHitTriggers = hitTriggers;
        // The circle spans x 2.9..5.1 and so reaches 0.1 into both neighbours; the wide box spans
        // 1.5..10.5. Unturned, the 6 by 0.2 box would span 3..9 and touch the edges of wall and
        // post.
        var found = query switch
        {
            "point-wall" => Physics2D.OverlapPointAll(new Vector2(2.5f, 0.9f), mask),
            "point-zone" => Physics2D.OverlapPointAll(new Vector2(6f, 0f), mask),
            "point-gap" => Physics2D.OverlapPointAll(new Vector2(4f, 0f), mask),
            "circle-between" => Physics2D.OverlapCircleAll(new Vector2(4f, 0f), 1.1f, mask),
            "box-wide" => Physics2D.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(9f, 0.5f), 0f, mask),
            // A long thin box turned upright at x 4.5 misses the wall and the zone; shifted to x 6 it meets the zone only.
            "box-turned" => Physics2D.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(6f, 0.2f), 90f, mask),
            _ => throw new ArgumentException(query),
        };
        // The comparison is sensitive to order. In this scene the order of creation and the order
        // from left to right are the same.
        Assert.Equal(expected, found.Select(c => c.Name));
    }

    [Fact]
    public void Box_overlaps_one_after_another_each_use_their_own_size()
    {
        // A large, a small and again a large box: a size left over from the previous query would
        // give a wrong list in the second or third call.
        Physics2D.QueriesHitTriggers = true;
        Assert.Equal(["Wall", "Zone", "Post"], Physics2D.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(9f, 0.5f), 0f).Select(c => c.Name));
        Assert.Equal(["Zone"], Physics2D.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(0.1f, 0.1f), 0f).Select(c => c.Name));
        Assert.Equal(["Wall", "Zone", "Post"], Physics2D.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(9f, 0.5f), 0f).Select(c => c.Name));
    }

    [Fact]
    public void OverlapCollider_tests_a_collider_shape_against_a_mask()
    {
        var probe = PhysicsScene.Object("Probe", new Vector2(4f, 0f));
        // The probe spans x 2.4..5.6 and reaches both wall and zone. It must not list itself, and
        // no step is run before the query.
        var box = PhysicsScene.Box(probe, new Vector2(3.2f, 0.5f), trigger: true);
        var results = new List<Collider2D>();

        Assert.Equal(2, Physics2D.OverlapCollider(box, results));
        Assert.Equal(["Wall", "Zone"], results.Select(c => c.Name));
        Assert.Equal(1, Physics2D.OverlapCollider(box, results, 1 << ZoneLayer));
        // The second call replaces the list's content; if it appended, the wall would still be at
        // index 0.
        Assert.Equal("Zone", results[0].Name);
    }

    [Fact]
    public void Queries_see_a_collider_moved_by_code_before_the_next_step()
    {
        var wall = GameObject.Find("Wall")!;
        wall.Transform.Position = new System.Numerics.Vector3(-5f, 0f, 0f);
        // No step runs after the move. The point query finds the wall at its new place, and the
        // ray shows that it has left the old one.
        Assert.Equal("Wall", Physics2D.OverlapPoint(new Vector2(-5f, 0f))?.Name);
        Assert.Equal("Zone", Physics2D.Raycast(Vector2.Zero, new Vector2(1f, 0f)).Collider?.Name);
    }

    [Fact]
    public void A_camera_ray_along_z_finds_the_colliders_under_its_origin()
    {
        // The ray runs along z, so only its x and y matter here: (6, 0.5) lies in the zone.
        var ray = new Rendering.Ray(new System.Numerics.Vector3(6f, 0.5f, -10f), new System.Numerics.Vector3(0f, 0f, 1f));
        Assert.Equal(["Zone"], Physics2D.GetRayIntersectionAll(ray).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void Collider_helpers_answer_in_world_space()
    {
        var post = GameObject.Find("Post")!.GetComponent<CircleCollider2D>()!;
        // From outside, the answer is on the rim, 10 + 1 = 11; a point already inside is returned
        // unchanged. The bounds start at the lower left corner (9, -1).
        var closest = post.ClosestPoint(new Vector2(13f, 0f));
        Assert.Equal(11f, closest.X, 2);
        Assert.Equal(new Vector2(10f, 0.5f), post.ClosestPoint(new Vector2(10f, 0.5f)));
        Assert.True(post.OverlapPoint(new Vector2(10.9f, 0f)));
        Assert.Equal(new Engine.Mathematics.Rect(9f, -1f, 2f, 2f), post.Bounds);
    }

    public void Dispose() => _scene.Dispose();
}
