/*
 * Builds small JSON values from floats, vectors and paths, and turns a node tree into text. Write
 * starts Append at the root; Append asks Compact for the one-line form and, if that is too long,
 * opens the object or array and calls itself for the children one indent deeper. The nodes are
 * only read, so a tree can be written again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelTool;

/// <summary>
/// Writes object trees as JSON a person can read: two-space indents, and any array or object that fits on a
/// line written on one. Numbers are rounded to thousandths so that files do not change by float noise.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Measured against indent plus compact text; the property name before a value and the comma
    /// after it are not counted.
    /// </summary>
    public const int LineWidth = 140;

    /// <summary>
    /// Rounding -0.0001 gives negative zero, which would print as "-0"; it equals 0d, so the test
    /// swaps in a plain zero.
    /// </summary>
    public static JsonValue Num(float v) => JsonValue.Create(Math.Round((double)v, 3) is var r && r == 0d ? 0d : r);

    public static JsonArray Vec(Vector2 v) => [Num(v.X), Num(v.Y)];

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public static string Write(JsonNode node, string? headerComment = null)
    {
        var sb = new StringBuilder();
        // A file with this line is no longer strict JSON, so its reader must accept comments.
        if (headerComment is not null) sb.Append("// ").Append(headerComment).Append('\n');
        Append(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JsonNode? node, int indent)
    {
        var compact = Compact(node);
        // A scalar cannot be broken up, so it goes out on one line whatever its length.
        if (compact.Length + indent * 2 <= LineWidth || node is not (JsonObject or JsonArray))
        {
            sb.Append(compact);
            return;
        }

        var pad = new string(' ', (indent + 1) * 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Append(sb, value, indent + 1);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }

            sb.Append(new string(' ', indent * 2)).Append('}');
            return;
        }

        var array = (JsonArray)node;
        sb.Append("[\n");
        for (var i = 0; i < array.Count; i++)
        {
            sb.Append(pad);
            Append(sb, array[i], indent + 1);
            sb.Append(i + 1 < array.Count ? ",\n" : "\n");
        }

        sb.Append(new string(' ', indent * 2)).Append(']');
    }

    /// <summary>
    /// The one-line form of a whole subtree, found by recursion; Append also uses it for the
    /// scalars, so number formatting lives here alone.
    /// </summary>
    private static string Compact(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
                return obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Compact(p.Value))) + " }";
            case JsonArray array:
                return "[" + string.Join(", ", array.Select(Compact)) + "]";
            default:
                var value = node.AsValue();
                // Rounds again to three decimals, with a point whatever the machine's culture:
                // 2.50 becomes 2.5 and 3.0 becomes 3.
                if (value.TryGetValue<double>(out var d)) return d.ToString("0.###", CultureInfo.InvariantCulture);
                if (value.TryGetValue<int>(out var n)) return n.ToString(CultureInfo.InvariantCulture);
                return value.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
    }
}
