/*
 * Keeps one trap's settings as raw text and turns them into typed values on request. The
 * constructor rejects keys that the trap's kind does not take, but values are parsed only when a
 * reader asks for them, so a malformed value surfaces at that call. A missing key gives the
 * fallback passed by the caller, which leaves most defaults with the code that uses the setting.
 * Errors are thrown as LevelFormatException carrying the trap's source line.
 */
using System.Globalization;

namespace LevelTool;

/// <summary>One trap of a level source: its label in the maze, its kind and its settings.</summary>
public sealed class TrapSpec
{
    /// <summary>
    /// A kind without settings still needs its empty entry, because the constructor indexes this
    /// table and a missing kind would throw KeyNotFoundException instead of a level error. Keys
    /// match case-sensitively.
    /// </summary>
    private static readonly Dictionary<TrapKind, string[]> AllowedKeys = new()
    {
        [TrapKind.Spikes] = ["face"],
        [TrapKind.Fire] = [],
        [TrapKind.Bomb] = [],
        [TrapKind.Crab] = ["along"],
        [TrapKind.Laser] = ["switch", "from"],
        [TrapKind.Saw] = ["to", "time", "loop"],
        [TrapKind.Flame] = ["from", "on", "off", "delay"],
        [TrapKind.Water] = ["from", "on", "off", "delay"],
        [TrapKind.Ice] = ["from", "on", "off", "delay"],
        [TrapKind.Orb] = ["on", "off"],
        [TrapKind.Camera] = ["side", "a", "b", "time", "reach"],
        [TrapKind.Mask] = ["size", "art"],
    };

    /// <summary>
    /// Shared with the caller rather than copied: a key added after construction would skip the
    /// check against AllowedKeys.
    /// </summary>
    private readonly Dictionary<string, string> _options;

    public TrapSpec(string label, TrapKind kind, Cell cell, Dictionary<string, string> options, int line)
    {
        Label = label;
        Kind = kind;
        Cell = cell;
        Line = line;
        _options = options;
        foreach (var key in options.Keys)
        {
            if (!AllowedKeys[kind].Contains(key))
                throw new LevelFormatException(line, $"{kind.ToString().ToLowerInvariant()} has no setting '{key}' (settings: {string.Join(", ", AllowedKeys[kind])})");
        }
    }

    public string Label { get; }
    public TrapKind Kind { get; }
    public Cell Cell { get; }
    public int Line { get; }

    public bool Has(string key) => _options.ContainsKey(key);

    public string? Text(string key) => _options.TryGetValue(key, out var v) ? v : null;

    public float Number(string key, float fallback)
    {
        if (!_options.TryGetValue(key, out var v)) return fallback;
        // The invariant culture makes 1.5 read the same on every machine. The range test turns
        // away -1, and also NaN, which fails any comparison.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0f
            ? f
            : throw new LevelFormatException(Line, $"{key}={v}: expected a number of zero or more");
    }

    /// <summary>An angle in degrees, which may be negative.</summary>
    public float Angle(string key, float fallback)
    {
        if (!_options.TryGetValue(key, out var v)) return fallback;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw new LevelFormatException(Line, $"{key}={v}: expected an angle in degrees");
    }

    /// <summary>
    /// Only these lower-case words are accepted, so "Yes" throws.
    /// </summary>
    public bool Flag(string key, bool fallback)
    {
        if (!_options.TryGetValue(key, out var v)) return fallback;
        return v switch
        {
            "yes" or "true" => true,
            "no" or "false" => false,
            _ => throw new LevelFormatException(Line, $"{key}={v}: expected yes or no"),
        };
    }

    public Dir Direction(string key, Dir fallback)
    {
        if (!_options.TryGetValue(key, out var v)) return fallback;
        try
        {
            return DirMath.Parse(v);
        }
        catch (FormatException e)
        {
            // Rethrown because the parser's own exception knows neither the setting nor the source
            // line.
            throw new LevelFormatException(Line, $"{key}: {e.Message}");
        }
    }

    /// <summary>
    /// Keeps the written order, which TrapReach.SawTrack follows as the saw's path. Blank entries
    /// are dropped: "a, b,,c" gives a, b and c. A missing key gives an empty list.
    /// </summary>
    public IReadOnlyList<string> Labels(string key) =>
        _options.TryGetValue(key, out var v) ? v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];

    /// <summary>Width and height in cells of a <c>size=WxH</c> setting.</summary>
    public (int W, int H) Size(string key)
    {
        // A missing setting counts as one cell. "2x1" splits into 2 and 1 and gives (2, 1), while
        // "2", "2x1x1" and "0x1" all throw.
        var v = Text(key) ?? "1x1";
        var parts = v.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0) return (w, h);
        throw new LevelFormatException(Line, $"{key}={v}: expected a size such as 2x1");
    }

    public override string ToString() => $"{Label} {Kind.ToString().ToLowerInvariant()} at {Cell}";
}
