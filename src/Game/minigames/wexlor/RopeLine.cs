/*
 * Redraws the line each LateUpdate with one point per segment built by RopeCreator, and draws
 * nothing until those segments exist.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Minigames.Wexlor;

/// <summary>Draws a hinged rope prop through its segments.</summary>
public sealed class RopeLine : Behaviour
{
    public RopeCreator? rope;
    public LineRenderer? line;

    protected override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
        rope ??= GetComponent<RopeCreator>();
        if (line is not null && rope is { segments.Length: > 0 }) line.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (line is null || rope is null || rope.segments.Length == 0) return;
        var segments = rope.segments;
        if (line.PositionCount != segments.Length) line.PositionCount = segments.Length;
        for (var i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            // A destroyed segment is skipped, so its point keeps the last position set and the
            // other points keep their indices. Z is flattened to 0.
            if (s.IsAlive()) line.SetPosition(i, s.Transform.Position with { Z = 0f });
        }
    }
}
