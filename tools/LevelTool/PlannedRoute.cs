using System.Numerics;

namespace LevelTool;

/// <summary>A route through a level as the pet's head follows it: cells, the drawn points and where to wait.</summary>
public sealed class PlannedRoute
{
    public required IReadOnlyList<Cell> Cells { get; init; }

    /// <summary>The route's corners, from the head's start to its end; collinear points removed.</summary>
    public required IReadOnlyList<Vector2> Points { get; init; }

    public required IReadOnlyList<Gate> Gates { get; init; }

    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Points.Count; i++) sum += Vector2.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }

    /// <summary>Number of corners between the ends (a reversal counts as one).</summary>
    public int Turns => Math.Max(0, Points.Count - 2);
}
