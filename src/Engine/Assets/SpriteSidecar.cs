/*
 * Finds the settings file that belongs to an image and turns it into a record, with defaults for
 * whatever is absent. Read walks the keys of the root object and hands array values to Numbers,
 * which checks their shape before converting them. Bad content ends in InvalidDataException naming
 * the settings file, derived from the label rather than the disk path.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Optional settings of a sprite, in a file beside its image ("pet_head.sprite.json"):
/// "pivot" [x, y] in 0..1 from the bottom-left, "border" [left, bottom, right, top] nine-slice borders in the
/// image's own units (SVG user units or PNG pixels), and for pictures "pixelsPerUnit".
/// </summary>
internal sealed record SpriteSidecar(Vector2? Pivot, Vector4 Border, float? PixelsPerUnit)
{
    public const string Ending = ".sprite.json";

    public static SpriteSidecar Read(string imageFile, string label)
    {
        // Only the last extension is dropped: "a.b.png" leads to "a.b.sprite.json".
        var file = System.IO.Path.ChangeExtension(imageFile, null) + Ending;
        // Having no settings file is normal and gives the same result as an empty object.
        if (!File.Exists(file)) return new SpriteSidecar(null, Vector4.Zero, null);
        var name = System.IO.Path.ChangeExtension(label, null) + Ending;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (json.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{name} must hold one object");
            Vector2? pivot = null;
            var border = Vector4.Zero;
            float? ppu = null;
            // Keys may come in any order; a repeated key overwrites the earlier value.
            foreach (var p in json.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "pivot":
                        var v = Numbers(p.Value, 2, name, "pivot [x, y]");
                        pivot = new Vector2(v[0], v[1]);
                        break;
                    case "border":
                        var b = Numbers(p.Value, 4, name, "border [left, bottom, right, top]");
                        // Vector4 holds X left, Y bottom, Z right, W top.
                        border = new Vector4(b[0], b[1], b[2], b[3]);
                        break;
                    case "pixelsPerUnit":
                        ppu = p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0f ? p.Value.GetSingle() : throw new InvalidDataException($"{name}: pixelsPerUnit must be a number above 0");
                        break;
                    default:
                        // Names match by exact case, so "Pivot" or a misspelling stops the load
                        // instead of being silently ignored.
                        throw new InvalidDataException($"{name}: unknown key \"{p.Name}\" (keys: pivot, border, pixelsPerUnit)");
                }
            }

            return new SpriteSidecar(pivot, border, ppu);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name} is not valid JSON: {e.Message}", e);
        }
    }

    private static float[] Numbers(JsonElement json, int count, string name, string form)
    {
        // The kind is tested first because GetArrayLength throws InvalidOperationException on a
        // non-array, which the JsonException handler in Read would not catch.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            throw new InvalidDataException($"{name}: expected {form}");
        return json.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }
}
