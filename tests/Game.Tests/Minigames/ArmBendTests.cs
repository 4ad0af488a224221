using System.Numerics;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

/// <summary>The way an arm takes round a wall: a unit square with its lower left corner at the origin.</summary>
public sealed class ArmBendTests
{
    private static readonly Vector2[] Square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    // Corners pushed out along their bisectors by the gap.
    private static readonly float D = ArmBend.Gap / MathF.Sqrt(2f);

    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // hand x, y, body x, y; then the bends' x, y in order from the hand
        { "clear of the wall", [-1f, 2f, 2f, 2f], [] },
        { "along an edge, not through it", [-1f, 1f, 2f, 1f], [] },
        { "across the lower left corner", [-0.9f, 1.1f, 1.1f, -0.9f], [-D, -D] },
        { "across the upper right corner", [0.3f, 1.5f, 1.5f, 0.3f], [1f + D, 1f + D] },
        { "through the middle, the lower side shorter", [-1f, 0.45f, 2f, 0.4f], [-D, -D, 1f + D, -D] },
        { "across the upper left corner", [-0.5f, 0.3f, 0.6f, 1.4f], [-D, 1f + D] },
        { "touching a corner only", [-0.5f, 0.5f, 0.5f, 1.5f], [] },
        { "the hand inside the wall", [0.5f, 0.5f, 2f, 0.5f], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_arm_bends_round_the_wall_corners_on_the_shorter_side(string what, float[] ends, float[] expected)
    {
        var hand = new Vector2(ends[0], ends[1]);
        var body = new Vector2(ends[2], ends[3]);
        Span<Vector2> bends = stackalloc Vector2[4];
        foreach (var corners in new[] { Square, Square.Reverse().ToArray() })
        {
            var count = ArmBend.Around(hand, body, corners, bends);
            Assert.True(expected.Length / 2 == count, $"{what}: {count} bends, not {expected.Length / 2}");
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(expected[2 * i], bends[i].X, 3);
                Assert.Equal(expected[2 * i + 1], bends[i].Y, 3);
            }

            // Every piece of the bent arm stays out of the wall.
            var from = hand;
            for (var i = 0; i <= count; i++)
            {
                var to = i < count ? bends[i] : body;
                if (count > 0) Assert.False(ArmBend.Crosses(from, to, corners), $"{what}: piece {i} runs through the wall");
                from = to;
            }
        }
    }
}
