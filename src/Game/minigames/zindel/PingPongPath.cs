using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>
/// Where a back-and-forth mover goes next: along its points towards the target; at either end it snaps onto
/// the end and turns round, or stops there when it must not repeat.
/// </summary>
public sealed class PingPongPath
{
    public const float Arrived = 0.0001f;

    private readonly List<Vector2> _points = new();

    public int Index { get; private set; }

    public bool Forward { get; private set; } = true;

    public Vector2 Target { get; private set; }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>A path from <paramref name="from"/> to <paramref name="to"/>, heading for <paramref name="to"/>.</summary>
    public void Reset(Vector2 from, Vector2 to)
    {
        _points.Clear();
        _points.Add(from);
        _points.Add(to);
        Index = 1;
        Forward = true;
        Target = to;
    }

    /// <summary>
    /// The next place from <paramref name="at"/> at most <paramref name="maxDelta"/> away; <paramref name="stopped"/>
    /// is true when the mover reached an end it must stay at.
    /// </summary>
    public Vector2 Step(Vector2 at, float maxDelta, bool noRepeat, out bool stopped)
    {
        stopped = false;
        if (_points.Count < 2) return at;
        if (Vector2.Distance(at, Target) < Arrived)
        {
            var next = Index + (Forward ? 1 : -1);
            if (next < 0 || next >= _points.Count)
            {
                at = Target;
                Forward = !Forward;
                next = Index + (Forward ? 1 : -1);
                if (noRepeat)
                {
                    stopped = true;
                    return at;
                }
            }

            Index = next;
            Target = _points[Index];
        }

        return MoveTowards(at, Target, maxDelta);
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? to : from + delta / length * maxDelta;
    }
}
