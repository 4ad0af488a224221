using System.Numerics;
using System.Reflection;
using Engine.Core;
using Game.Maze;

namespace Game.Boot;

/// <summary>
/// Where the scripted player taps and drags in a level: the intro's circle, and the way through the maze (a part
/// that gives its own route, else the level's hint line). The intro and hint parts are read by their field names
/// as level assets write them (<c>_circle</c>, <c>_lineHint</c> and its <c>points</c>), so any level content in
/// that shape can be played.
/// </summary>
internal static class LevelRoutes
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool IsInIntro(Level level) => level._beScene is { ActiveInHierarchy: true } && level._mazeScene is not { ActiveInHierarchy: true };

    /// <summary>The world point of the intro's tappable circle, or null when the level has none.</summary>
    public static Vector3? CirclePoint(Level level)
    {
        var circle = Field(level, "_circle") as Component ?? FindByTypeName(level, "Circle");
        if (circle is null) return null;
        return Field(circle, "_circle") is GameObject { ActiveInHierarchy: true } shape ? shape.Transform.Position : circle.Transform.Position;
    }

    /// <summary>World points from the grab to the release, or null when the level says nothing of its way.</summary>
    public static IReadOnlyList<Vector3>? Route(Level level)
    {
        foreach (var part in level.GetComponentsInChildren<IAutoPlayRoute>())
        {
            var route = part.Route;
            if (route.Count >= 2) return route;
        }

        if (Field(level, "_lineHint") is not { } hint || Field(hint, "points") is not IEnumerable<Transform> points) return null;
        var positions = points.Where(p => p.IsAlive()).Select(p => p.Position).ToList();
        return positions.Count >= 2 ? positions : null;
    }

    private static object? Field(object owner, string name)
    {
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, Fields);
            if (field is not null) return field.GetValue(owner);
        }

        return null;
    }

    private static Component? FindByTypeName(Level level, string typeName) =>
        level.GetComponentsInChildren<Behaviour>().FirstOrDefault(b => b.GetType().Name == typeName);
}
