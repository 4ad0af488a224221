/*
 * Wraps one JSON object and hands out its fields checked for type and, for numbers, for range,
 * with failures raised as RecipeException. The typed readers go through TryGet, which records the
 * requested name and treats JSON null like an absent field. Nested objects and list items become
 * readers of their own, with a longer path and a separate record of known names. A caller
 * therefore reads all the fields it supports, then calls RejectUnknown on that same reader, level
 * by level.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>
/// Reads one JSON object of a recipe, naming the file and the field path in every error. Every field the
/// parser knows is read (present or not), so <see cref="RejectUnknown"/> can report a misspelt field
/// instead of silently playing a default.
/// </summary>
internal sealed class RecipeFields
{
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether or not the object has them. Ordinal, so "Tempo" doesn't
    /// count as "tempo".
    /// </summary>
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public RecipeFields(JsonElement element, string source, string path)
    {
        Source = source;
        Path = path;
        // Also catches children of the wrong kind, such as a number in a list of tracks, because
        // Object and Objects build them through here.
        if (element.ValueKind != JsonValueKind.Object) throw new RecipeException($"{source}: {DisplayPath(path)}: expected an object");
        _element = element;
    }

    public string Source { get; }
    public string Path { get; }

    public static RecipeFields ParseDocument(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The document is disposed on return, and its elements can't be read after that; Clone
            // gives the reader an element that outlives it.
            return new RecipeFields(doc.RootElement.Clone(), source, string.Empty);
        }
        catch (JsonException e)
        {
            throw new RecipeException($"{source}: not valid JSON: {e.Message}");
        }
    }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public RecipeException Error(string name, string message) => new($"{Source}: {FieldPath(name)}: {message}");

    public RecipeException Error(string message) => new($"{Source}: {DisplayPath(Path)}: {message}");

    /// <summary>
    /// Asking is enough to make the name known, so a field only tested here won't be reported by
    /// RejectUnknown.
    /// </summary>
    public bool Has(string name)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// The fallback isn't checked against the range, so a caller may pass one outside it to detect
    /// a missing field.
    /// </summary>
    public double Number(string name, double fallback, double min, double max) => OptionalNumber(name, min, max) ?? fallback;

    /// <summary>
    /// Null means absent or JSON null; both limits are inclusive.
    /// </summary>
    public double? OptionalNumber(string name, double min, double max)
    {
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) throw Error(name, $"expected a number, got {Describe(v)}");
        if (double.IsNaN(d) || d < min || d > max) throw Error(name, $"{Format(d)} is out of range {Format(min)} to {Format(max)}");
        return d;
    }

    /// <summary>
    /// Accepts 4.0 as 4 and refuses 4.5. The range check comes first, so the value lies between two
    /// ints and the cast can't overflow.
    /// </summary>
    public int Integer(string name, int fallback, int min, int max)
    {
        var d = OptionalNumber(name, min, max);
        if (d is null) return fallback;
        if (d.Value != Math.Floor(d.Value)) throw Error(name, $"expected a whole number, got {Format(d.Value)}");
        return (int)d.Value;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, got {Describe(v)}"),
        };
    }

    public string? Text(string name)
    {
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"expected a text, got {Describe(v)}");
        return v.GetString();
    }

    /// <summary>A field that is either a number or a text (a frequency in Hz or a note name).</summary>
    public JsonElement? Raw(string name) => TryGet(name, out var v) ? v : null;

    /// <summary>
    /// Each call returns a new reader that knows no names yet, so keep one instance for both the
    /// reads and its RejectUnknown.
    /// </summary>
    public RecipeFields? Object(string name) => TryGet(name, out var v) ? new RecipeFields(v, Source, FieldPath(name)) : null;

    /// <summary>
    /// An absent field and an empty list look the same to the caller, who must check the count if
    /// an item is required.
    /// </summary>
    public IReadOnlyList<RecipeFields> Objects(string name)
    {
        if (!TryGet(name, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list, got {Describe(v)}");
        var list = new List<RecipeFields>();
        var i = 0;
        // The index goes into the path, so an error in the third track reads tracks[2].volume.
        foreach (var item in v.EnumerateArray()) list.Add(new RecipeFields(item, Source, $"{FieldPath(name)}[{i++}]"));
        return list;
    }

    public double[] Numbers(string name, double min, double max)
    {
        if (!TryGet(name, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected a list of numbers, got {Describe(v)}");
        var list = new List<double>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error($"{name}[{i}]", $"expected a number, got {Describe(item)}");
            var d = item.GetDouble();
            if (d < min || d > max) throw Error($"{name}[{i}]", $"{Format(d)} is out of range {Format(min)} to {Format(max)}");
            list.Add(d);
            // Advanced only after the checks, so the messages above carry the zero-based index of
            // the failing item.
            i++;
        }

        return list.ToArray();
    }

    /// <summary>The fields of an object used as a map (instrument or pattern names), in file order.</summary>
    public IReadOnlyList<(string Name, JsonElement Value)> Entries(string name)
    {
        // Marks the map itself as known, not the names inside it; those must be read through the
        // reader that Object returns for the same field.
        if (!TryGet(name, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, $"expected an object, got {Describe(v)}");
        return v.EnumerateObject().Select(p => (p.Name, p.Value)).ToList();
    }

    /// <summary>
    /// Call it last: a supported field not yet read counts as unknown. It stops at the first stray
    /// name, even one whose value is null.
    /// </summary>
    public void RejectUnknown()
    {
        foreach (var p in _element.EnumerateObject())
        {
            if (!_known.Contains(p.Name)) throw Error(p.Name, "unknown field");
        }
    }

    private bool TryGet(string name, out JsonElement value)
    {
        // Recorded before the lookup, so the set reflects what the parser supports and not what
        // this object happens to contain.
        _known.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.GetRawText(),
    };

    private static string DisplayPath(string path) => path.Length == 0 ? "(top)" : path;

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine; at most four decimals
    /// are shown, so 0.05 prints as 0.05 and 300 as 300.
    /// </summary>
    private static string Format(double d) => d.ToString("0.####", CultureInfo.InvariantCulture);
}
