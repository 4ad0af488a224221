/*
 * Draws polylines through a backend that counts triangles and compares the count with two per
 * segment of non-zero length plus twelve per round-join disc. Each theory row gives the points,
 * whether the line closes and how many discs it should get. Points sampled along a straight
 * stretch add segments but no discs, so a wrongly placed join shows up as twelve triangles too
 * many or too few.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Drawing;

public class PolylineJoinTests
{
    /// <summary>A 20 px line's discs have 12 sides.</summary>
    private const float Width = 20f;
    /// <summary>
    /// One triangle per side, so this number holds only for the width above; change the two
    /// together.
    /// </summary>
    private const int DiscTriangles = 12;

    public static TheoryData<string, Vector2[], bool, int> Lines => new()
    {
        { "two points: the ends", [new(0, 0), new(100, 0)], false, 2 },
        { "a straight run of collinear points: still only the ends", Resample([new(0, 0), new(300, 0)], 30), false, 2 },
        { "an L resampled along its legs: the ends and the corner", Resample([new(0, 0), new(150, 0), new(150, 150)], 15), false, 3 },
        { "a zigzag: every turn", [new(0, 0), new(50, 50), new(100, 0), new(150, 50)], false, 4 },
        { "the corner point repeated: one disc for it", [new(0, 0), new(150, 0), new(150, 0), new(150, 0), new(150, 150)], false, 3 },
        { "a turn too slight to leave a gap: no disc", [new(0, 0), new(100, 0), new(200, 0.01f)], false, 2 },
        { "a doubling back: a disc at the tip", [new(0, 0), new(100, 0), new(40, 0)], false, 3 },
        { "a closed square: its four corners", Resample([new(0, 0), new(100, 0), new(100, 100), new(0, 100)], 5, closed: true), true, 4 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void RoundJoinsAreDrawnAtTheEndsAndWhereTheLineTurns(string name, Vector2[] points, bool loop, int discs)
    {
        var backend = new NullRenderBackend();
        var context = new RenderContext(backend);
        context.DrawWindowPolyline(points, Width, Color.White, Color.White, roundJoins: true, loop: loop);
        var segments = 0;
        // A closed line has one more leg, from the last point back to the first.
        var count = loop ? points.Length : points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            // Repeated points give no quad. The row with the corner three times has four pairs but
            // two real segments: 2 * 2 + 3 * 12 = 40 triangles.
            if (points[i] != points[(i + 1) % points.Length]) segments++;
        }

        Assert.True(backend.Triangles == segments * 2 + discs * DiscTriangles, $"{name}: {backend.Triangles} triangles, expected {segments} quads and {discs} discs");
    }

    [Fact]
    public void WithoutRoundJoinsOnlyTheSegmentsAreDrawn()
    {
        var backend = new NullRenderBackend();
        new RenderContext(backend).DrawWindowPolyline([new(0, 0), new(50, 50), new(100, 0)], Width, Color.White, Color.White, roundJoins: false);
        // Two segments of two triangles each, and nothing at the ends or the turn.
        Assert.Equal(4, backend.Triangles);
    }

    /// <summary>The corners with <paramref name="per"/> evenly spaced points on each leg, as the pet's body is sampled.</summary>
    private static Vector2[] Resample(Vector2[] corners, int per, bool closed = false)
    {
        var points = new List<Vector2>();
        var legs = closed ? corners.Length : corners.Length - 1;
        for (var i = 0; i < legs; i++)
        {
            // Stops short of the leg's end, which the next leg adds as its own first point;
            // otherwise each corner would appear twice.
            for (var k = 0; k < per; k++) points.Add(Vector2.Lerp(corners[i], corners[(i + 1) % corners.Length], k / (float)per));
        }

        // An open line has no leg starting at its last corner, so that point is added here.
        if (!closed) points.Add(corners[^1]);
        return points.ToArray();
    }
}
