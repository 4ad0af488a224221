using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>
/// The rules of the stretching hand that need no scene: how far a dragged hand may go, which node a released
/// hand takes, and how the arms' stretch reads during a drag and at rest.
/// </summary>
public static class HandReach
{
    /// <summary>A free node is taken only closer than this to the released hand.</summary>
    public const float GrabRadius = 1.2f;

    /// <summary>A node may be this much beyond the arm length from the other hand and still be taken.</summary>
    public const float ReachSlack = 0.8f;

    /// <summary>With no other node in reach, the hand's own node is taken back when the hand is closer than this.</summary>
    public const float OwnNodeRadius = 1.5f;

    /// <summary>The drag point kept within <paramref name="armLength"/> of the anchored hand, in the same direction.</summary>
    public static Vector2 Clamp(Vector2 point, Vector2 anchor, float armLength)
    {
        var offset = point - anchor;
        var length = offset.Length();
        return length > armLength ? anchor + offset / length * armLength : point;
    }

    /// <summary>
    /// Index of the node the moving hand would take, or -1: the nearest (an earlier one wins a tie) closer than
    /// 1.2 to the hand and closer than L + 0.8 to the other hand that is free or is the hand's own; else the
    /// hand's own node when the hand is closer than 1.5 to it.
    /// </summary>
    public static int ChooseNode(IReadOnlyList<NodeSpot> nodes, Vector2 hand, Vector2 otherHand, float armLength, int ownNodeId)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var distance = Vector2.Distance(node.Position, hand);
            if (distance >= GrabRadius || Vector2.Distance(node.Position, otherHand) >= armLength + ReachSlack) continue;
            if (node.HasHand && i != ownNodeId) continue;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        if (best >= 0) return best;
        return ownNodeId >= 0 && ownNodeId < nodes.Count && Vector2.Distance(nodes[ownNodeId].Position, hand) < OwnNodeRadius ? ownNodeId : -1;
    }

    /// <summary>How the arms read while a hand is dragged <paramref name="distance"/> from the other.</summary>
    public static FolowState DragStretch(float distance, float armLength) =>
        distance < armLength - 1f ? FolowState.Normal : distance < armLength - 0.3f ? FolowState.Max1 : FolowState.Max2;

    /// <summary>How the arms read at rest; null when the character is over-stretched and falls.</summary>
    public static FolowState? RestStretch(float distance, float armLength) =>
        distance <= armLength - 0.7f ? FolowState.Normal
        : distance < armLength ? FolowState.Max1
        : distance < armLength + 1f ? FolowState.Max2
        : null;

    /// <summary>Seconds a fall is given before it is judged, from its height above the finish.</summary>
    public static float WaitTime(float bodyY, float finishY) => Math.Min(Math.Abs(bodyY - finishY) / 10f + 0.5f, 2f);
}
