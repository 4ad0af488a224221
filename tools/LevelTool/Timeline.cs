namespace LevelTool;

/// <summary>When a timing trap hurts, from the moment it first runs: its dangerous shapes at a time, over one period.</summary>
public sealed class Timeline(float period, Func<float, IReadOnlyList<Shape>> shapesAt)
{
    /// <summary>Seconds after which the trap repeats itself; 0 for a trap that never changes.</summary>
    public float Period { get; } = period;

    public IReadOnlyList<Shape> ShapesAt(float t) => shapesAt(t);

    public static Timeline Still(params Shape[] shapes) => new(0f, _ => shapes);
}
