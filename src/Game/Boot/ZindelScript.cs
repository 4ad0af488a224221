using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;
using Game.Core;
using Game.Minigames.Zindel;

namespace Game.Boot;

/// <summary>
/// The scripted moves kept beside each stretching-hand level ("Levels/Special_level_N_moves"): a winning
/// list of node moves and a losing one. A move takes one hand to a named node, or to a point away from
/// every node (where letting go makes the character fall).
/// </summary>
public static class ZindelScript
{
    public sealed record Move(HandMode Hand, string? Node, Vector2 Point);

    public static IReadOnlyList<Move> Load(int level, bool win)
    {
        var text = ResourcesCache.Load<TextAsset>(ZindelGameController.LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture) + "_moves")?.Text;
        if (text is null) return [];
        try
        {
            return Parse(text, win);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or KeyNotFoundException or IndexOutOfRangeException)
        {
            Log.Error($"The moves of stretching-hand level {level} could not be read: {e.Message}");
            return [];
        }
    }

    private static List<Move> Parse(string text, bool win)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var moves = new List<Move>();
        foreach (var step in doc.RootElement.GetProperty(win ? "win" : "lose").EnumerateArray())
        {
            var hand = Enum.Parse<HandMode>(step[0].GetString() ?? "Left");
            var target = step[1];
            if (target.ValueKind == JsonValueKind.String) moves.Add(new Move(hand, target.GetString(), Vector2.Zero));
            else moves.Add(new Move(hand, null, new Vector2(target[0].GetSingle(), target[1].GetSingle())));
        }

        return moves;
    }
}
