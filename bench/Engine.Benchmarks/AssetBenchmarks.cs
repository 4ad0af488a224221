/*
 * Writes a throwaway asset folder of generated SVG sprites, one trap template and one level that
 * uses the template fifty times, then measures loading from it. The sprite benchmark builds its
 * own resource manager on that folder for each call. The level benchmark works through the shared
 * headless host, whose runtime must be made current before objects are created. Both return a
 * number taken from what they loaded, so the work has a used result. Cleanup disposes the host
 * before it deletes the folder the host reads from.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Benchmarks;

/// <summary>
/// Loading art and object trees from a fresh cache: 100 SVG sprites (flat cartoon shapes with thick
/// outlines, 200x200 user units, so 200x200 pixels at the default raster scale), and a level of fifty
/// uses of one trap template with overrides, built and instantiated (its files parsed and its art loaded
/// beforehand, as after the first level).
/// </summary>
[MemoryDiagnoser]
public class AssetBenchmarks
{
    private const int SpriteCount = 100;
    private static readonly string[] Palette = ["#F7C548", "#6EC1E4", "#F28C8C", "#8BD17C", "#B38CF2"];
    private string _root = string.Empty;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID gives each run a folder of its own, so runs in parallel or leftovers of an
        // aborted run cannot mix their files.
        _root = Path.Combine(Path.GetTempPath(), "stretchling-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        Directory.CreateDirectory(Path.Combine(_root, "Templates"));
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        for (var i = 0; i < SpriteCount; i++) File.WriteAllText(Path.Combine(_root, "Sprites", $"s{i}.svg"), Cartoon(i));

        File.WriteAllText(Path.Combine(_root, "Templates", "Saw.json"), """
            { "name": "Saw", "tag": "Trap",
              "components": [ { "SpriteRenderer": { "Sprite": "Sprites/s0", "SortingOrder": 3 } } ],
              "children": [ { "name": "Blade", "components": [ { "SpriteRenderer": { "Sprite": "Sprites/s1" } } ] },
                            { "name": "Glow", "components": [ { "LineRenderer": { "StartWidth": 0.2 } } ] } ] }
            """);
        // The index drives every override, so no two uses are alike: i = 7 gives position [2, 1],
        // rotation 49, colour #FF0700 and an inactive Glow. The invariant culture keeps the
        // numbers in JSON form on any machine.
        var uses = string.Join(",\n", Enumerable.Range(0, 50).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""
            { "template": "Templates/Saw", "name": "Saw_{{i}}", "position": [{{i % 5}}, {{i / 5}}], "rotation": {{i * 7}},
              "overrides": { "Blade": { "SpriteRenderer": { "Color": "#FF{{i:X2}}00" } }, "Glow": { "active": {{(i % 2 == 0 ? "true" : "false")}} } } }
            """)));
        File.WriteAllText(Path.Combine(_root, "Levels", "Fifty.json"), $$"""{ "name": "Fifty", "children": [ {{uses}} ] }""");
        _host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root, SkipRendering = true });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Description = "Load and rasterise 100 SVG sprites")]
    public int LoadSvgSprites()
    {
        // A new manager per call starts with nothing loaded; one kept in a field could answer
        // later calls from what it already holds.
        var resources = new ResourceManager(_root);
        var pixels = 0;
        for (var i = 0; i < SpriteCount; i++) pixels += resources.Load<Sprite>($"Sprites/s{i}")!.Texture.Width;
        return pixels;
    }

    [Benchmark(Description = "Load and instantiate a level of 50 trap templates")]
    public int LoadLevelOfFiftyTemplates()
    {
        var runtime = _host!.Runtime;
        runtime.MakeCurrent();
        // The predicate tells the level's own path from all others, so that the level is built
        // again in each call while its template and art stay loaded.
        runtime.Resources.Release((path, _) => path != "Levels/Fifty");
        var level = EngineObject.Instantiate(runtime.Resources.Load<GameObject>("Levels/Fifty")!);
        // Read before the scene change below, while the level is still in place; the level file
        // lists 50 children.
        var count = level.Transform.ChildCount;
        runtime.Scenes.LoadScene("Empty", static () => { });
        return count;
    }

    private static string Cartoon(int i)
    {
        var fill = Palette[i % Palette.Length];
        // Ranges from 10 to 26. The cycles used here, 5 for colour and pupils, 17 for the outline
        // and 9 for the mouth, share no factor, so drawings would repeat only after 765 and all
        // 100 differ. For i = 20 the wobble is 13 and the outline starts and ends at y = 26, by
        // integer division.
        var wobble = 10 + i % 17;
        return string.Create(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
              <path d="M100 {20 + wobble / 2} C {160 + wobble} 20, 185 90, 165 140 S 60 {190 - wobble}, 35 140 S 40 20, 100 {20 + wobble / 2} Z"
                    fill="{fill}" stroke="#2B2140" stroke-width="9" stroke-linejoin="round"/>
              <ellipse cx="78" cy="95" rx="12" ry="16" fill="#FFFFFF" stroke="#2B2140" stroke-width="5"/>
              <ellipse cx="122" cy="95" rx="12" ry="16" fill="#FFFFFF" stroke="#2B2140" stroke-width="5"/>
              <circle cx="{80 + i % 5}" cy="99" r="6" fill="#2B2140"/>
              <circle cx="{124 + i % 5}" cy="99" r="6" fill="#2B2140"/>
              <path d="M80 135 Q100 {150 + i % 9} 120 135" fill="none" stroke="#2B2140" stroke-width="6" stroke-linecap="round"/>
            </svg>
            """);
    }
}
