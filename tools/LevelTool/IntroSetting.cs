/*
 * Holds the fixed stage data for the intro scenes as a table looked up by setting name. Each entry
 * has three props and three spots, built once when the type is first used and shared by whoever
 * reads it. The props go through the helper P, while the spots are plain vectors in the same
 * coordinates.
 */
using System.Numerics;

namespace LevelTool;

/// <summary>One prop of an intro scene: its picture, drawn size and place.</summary>
public sealed record IntroProp(string Sprite, Vector2 Size, Vector2 Position);

/// <summary>
/// How an intro setting is staged: its props, the places where what the pet wants can be shown, and the
/// spot the pet looks from. Positions are for the portrait view (10.8 by 19.2 world units around the origin).
/// </summary>
public sealed record IntroSetting(string Name, IReadOnlyList<IntroProp> Props, IReadOnlyList<Vector2> Spots)
{
    /// <summary>
    /// The key is repeated as the record's Name, and the two must be kept equal by hand. Lookup is
    /// case-sensitive. Because entries are set through the indexer, a second entry with the same
    /// key would silently replace the first instead of throwing. With the view centred on the
    /// origin, x runs from -5.4 to 5.4 and y from -9.6 to 9.6, so new places must stay inside that.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, IntroSetting> All = new Dictionary<string, IntroSetting>
    {
        ["kitchen"] = new("kitchen", [P("cupboard", 3.0f, 4.2f, -3.2f, 1.6f), P("kitchen_table", 4.2f, 3.0f, 1.8f, -3.0f), P("food_bowl", 2.0f, 1.2f, -2.6f, -6.6f)],
            [new(1.8f, -0.9f), new(-2.6f, -5.6f), new(-3.2f, 4.3f)]),
        ["garden"] = new("garden", [P("tree", 2.4f, 3.8f, -3.0f, 0.8f), P("garden_fence", 4.0f, 2.2f, 1.8f, -2.6f), P("flower_pot", 1.6f, 2.2f, 3.4f, -6.0f)],
            [new(-2.0f, -1.6f), new(1.8f, -1.0f), new(1.8f, -6.4f)]),
        ["bedroom"] = new("bedroom", [P("window", 3.0f, 3.4f, -2.6f, 3.0f), P("bed", 4.6f, 3.0f, 1.5f, -3.5f), P("lamp", 1.6f, 3.0f, -3.6f, -4.0f)],
            [new(1.5f, -1.6f), new(-2.6f, 0.9f), new(-1.9f, -5.2f)]),
        ["park"] = new("park", [P("tree", 2.4f, 3.8f, 3.2f, 1.0f), P("park_bench", 4.2f, 2.4f, -1.4f, -3.2f), P("lamp_post", 1.4f, 4.6f, -4.0f, 0.5f)],
            [new(-1.4f, -1.8f), new(2.4f, -1.4f), new(0.8f, -5.6f)]),
        ["beach"] = new("beach", [P("palm_tree", 3.2f, 4.8f, -3.0f, 1.5f), P("beach_umbrella", 3.6f, 4.2f, 2.4f, 0.0f), P("sand_castle", 3.0f, 2.6f, 0.5f, -5.0f)],
            [new(2.6f, -5.4f), new(2.4f, -2.0f), new(-1.8f, -1.4f)]),
        ["snowy"] = new("snowy", [P("pine_tree", 2.6f, 4.2f, -3.2f, 1.2f), P("snowman", 2.4f, 4.0f, 2.6f, -2.0f), P("sled", 3.2f, 1.6f, -0.8f, -5.8f)],
            [new(-0.8f, -5.0f), new(0.9f, -3.4f), new(-2.2f, -1.4f)]),
        ["city"] = new("city", [P("bus_stop", 3.0f, 4.2f, -2.8f, 0.6f), P("hydrant", 1.6f, 2.4f, 2.8f, -3.6f), P("traffic_cone", 1.6f, 2.2f, 0.2f, -6.4f)],
            [new(-2.8f, -0.9f), new(1.3f, -4.4f), new(1.8f, -6.8f)]),
        ["party"] = new("party", [P("bunting", 4.0f, 1.3f, 1.0f, 6.0f), P("balloons", 2.8f, 3.4f, -3.0f, 2.6f), P("party_table", 4.0f, 3.4f, 1.2f, -3.0f)],
            [new(1.2f, -0.8f), new(-3.0f, 0.2f), new(-1.6f, -6.0f)]),
        ["bath"] = new("bath", [P("bubbles", 2.0f, 2.0f, 2.6f, 0.8f), P("bathtub", 4.6f, 3.0f, 1.0f, -3.0f), P("rubber_duck", 2.0f, 1.8f, -3.2f, -6.2f)],
            [new(1.0f, -1.6f), new(-1.6f, -6.4f), new(2.6f, 2.4f)]),
        ["playground"] = new("playground", [P("slide", 4.4f, 4.0f, -2.0f, 0.0f), P("swing", 3.6f, 4.2f, 2.8f, 1.6f), P("sandbox", 4.2f, 2.0f, 1.2f, -5.0f)],
            [new(-3.0f, 2.3f), new(1.2f, -4.6f), new(2.8f, -0.6f)]),
    };

    /// <summary>
    /// Takes size before place: P("food_bowl", 2.0f, 1.2f, -2.6f, -6.6f) is 2.0 wide and 1.2 high,
    /// placed at (-2.6, -6.6). Swapped pairs would still compile.
    /// </summary>
    private static IntroProp P(string sprite, float w, float h, float x, float y) => new(sprite, new Vector2(w, h), new Vector2(x, y));
}
