/*
 * Checks the hand rules of the stretching-hand game as plain functions, with no game running.
 * Clamp limits a drag, ChooseNode picks where a released hand lands, DragStretch and RestStretch
 * turn the distance between hands into an arm state, and WaitTime sets how long a fall runs before
 * it is judged. The rows sit close to each limit on both sides, so a changed threshold or a
 * swapped strict comparison shows up as a failing row.
 */
using System.Numerics;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

public sealed class HandReachTests
{
    [Theory]
    [InlineData(20f, 7.5f, 7.5f)]
    [InlineData(7.5f, 7.5f, 7.5f)]
    [InlineData(7.4f, 7.5f, 7.4f)]
    [InlineData(20f, 15f, 15f)]
    public void A_dragged_hand_stays_within_the_arm_length_of_the_other(float pulled, float armLength, float expected)
    {
        // The direction normalises to (0.6, -0.8), so "pulled" is the exact distance from the
        // anchor. A pull of 20 comes back at 7.5, while 7.4 is already within reach and stays as
        // it is.
        var anchor = new Vector2(1f, 2f);
        var direction = Vector2.Normalize(new Vector2(3f, -4f));
        var clamped = HandReach.Clamp(anchor + direction * pulled, anchor, armLength);
        Assert.Equal(expected, Vector2.Distance(anchor, clamped), 3);
        Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(clamped - anchor), direction), 3);
    }

    // The moving hand is at the origin, the other hand 5 to its left; node 0 is the hand's own node.
    [Theory]
    [InlineData(1.1f, 1.3f, false, 1)]
    [InlineData(1.3f, 1.4f, false, 0)]
    [InlineData(1.6f, 1.6f, false, -1)]
    [InlineData(1.1f, 1.1f, false, 0)]
    [InlineData(1.1f, 1.0f, false, 0)]
    [InlineData(1.1f, 1.4f, true, 0)]
    [InlineData(1.2f, 1.4f, false, 0)]
    [InlineData(1.19f, 1.5f, false, 1)]
    public void A_released_hand_takes_the_nearest_free_node_in_reach_else_its_own_when_close(float toFree, float toOwn, bool freeIsHeld, int expected)
    {
        // Both nodes are little more than 5 from the other hand, well inside 7.5, so only the
        // distance to the released hand and the held flag decide. A free node at 1.19 is taken and
        // one at 1.2 is not; at an equal 1.1 the own node wins.
        var nodes = new List<NodeSpot> { new(new Vector2(0f, toOwn), false), new(new Vector2(0f, -toFree), freeIsHeld) };
        Assert.Equal(expected, HandReach.ChooseNode(nodes, Vector2.Zero, new Vector2(-5f, 0f), 7.5f, 0));
    }

    // The free node is 1.0 from the released hand, on the far side from the other hand; the hand's own node is out of reach.
    [Theory]
    [InlineData(8.29f, 1)]
    [InlineData(8.3f, -1)]
    [InlineData(8.4f, -1)]
    public void A_node_too_far_from_the_other_hand_is_not_taken(float fromOther, int expected)
    {
        // At 1.0 from the hand the free node passes the nearness rule, leaving the distance to the
        // other hand to decide. 8.29 is accepted and 8.3 refused, which is 0.8 beyond the arm
        // length.
        var free = new Vector2(fromOther, 0f);
        var hand = free - new Vector2(1f, 0f);
        var nodes = new List<NodeSpot> { new(hand + new Vector2(0f, 3f), false), new(free, false) };
        Assert.Equal(expected, HandReach.ChooseNode(nodes, hand, Vector2.Zero, 7.5f, 0));
    }

    [Fact]
    public void A_held_node_is_only_the_hands_own()
    {
        // The other node is nearer, 0.4 against 0.5, but its held flag rules it out. The same flag
        // on the own node, index 0, does not.
        var nodes = new List<NodeSpot> { new(new Vector2(0f, 0.5f), true), new(new Vector2(0f, 0.4f), true) };
        Assert.Equal(0, HandReach.ChooseNode(nodes, Vector2.Zero, new Vector2(-5f, 0f), 7.5f, 0));
    }

    [Theory]
    [InlineData(6.4f, FolowState.Normal)]
    [InlineData(6.8f, FolowState.Max1)]
    [InlineData(7.3f, FolowState.Max2)]
    [InlineData(7.5f, FolowState.Max2)]
    public void A_drag_reddens_the_arms_near_the_arm_length(float distance, FolowState expected) =>
        Assert.Equal(expected, HandReach.DragStretch(distance, 7.5f));

    /// <summary>
    /// Resting limits are looser than dragging ones: 6.8 is still Normal here but Max1 in a drag.
    /// Null stands for a fall and starts at exactly 7.5 + 1 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(6.8f, FolowState.Normal)]
    [InlineData(7.0f, FolowState.Max1)]
    [InlineData(7.5f, FolowState.Max2)]
    [InlineData(8.49f, FolowState.Max2)]
    [InlineData(8.5f, null)]
    [InlineData(8.6f, null)]
    public void At_rest_hands_a_whole_unit_beyond_the_arm_length_make_the_character_fall(float distance, FolowState? expected) =>
        Assert.Equal(expected, HandReach.RestStretch(distance, 7.5f));

    [Theory]
    [InlineData(25f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(0f, 0.5f)]
    public void A_fall_is_judged_sooner_the_nearer_it_starts_to_the_finish(float height, float seconds) =>
        Assert.Equal(seconds, HandReach.WaitTime(height, 0f), 3);
}
