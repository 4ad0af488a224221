/*
 * Checks the SVG sprites under the assets folder in a single test that gathers faults across files
 * and fails once at the end with the whole list. Each file passes through name, XML, size, element
 * and colour checks, then is loaded through a headless host so that the raster can be compared
 * with the size declared in the drawing. A file that cannot be parsed, sized or loaded is reported
 * and skipped, because its later checks need that result. The palette is read first, and a
 * malformed entry there stops the test at once.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Art;

/// <summary>
/// Every sprite the game ships: well-formed SVG with a size and a viewBox, no text (the engine draws text;
/// the shipped Skia natives draw none), colours only from the shared palette, lower_snake_case names, and a
/// raster through the game's own loader that has the drawing's size and something visible in it.
/// </summary>
public sealed partial class ArtAssetTests
{
    /// <summary>
    /// Attributes whose values are checked against the palette, both as XML attributes and as
    /// properties inside a style attribute.
    /// </summary>
    private static readonly string[] ColourAttributes = ["fill", "stroke", "stop-color", "flood-color", "lighting-color", "color"];

    [Fact]
    public void Every_sprite_is_clean_palette_art_that_the_game_can_draw()
    {
        var assets = AssetsFolder();
        var palette = ReadPalette(Path.Combine(assets, "Art", "palette.json"));
        var sprites = Path.Combine(assets, "Sprites");
        // Ordinal order keeps the fault list in the same sequence on every machine.
        var files = Directory.GetFiles(sprites, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);

        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = assets });
        const float pixelsPerUnit = 50f;
        // Must be set before the first load: the expected raster sizes below are worked out from
        // the same value.
        host.Runtime.Resources.Images.PixelsPerUnit = pixelsPerUnit;

        var faults = new List<string>();
        foreach (var file in files)
        {
            var rel = Path.GetRelativePath(assets, file).Replace('\\', '/');
            // Checks each folder below Sprites as well as the file name. A folder may match either
            // pattern; a file must match the lower-case one, so `BigStar.svg` passes the first
            // check and fails the second.
            foreach (var part in Path.GetRelativePath(sprites, file).Replace('\\', '/').Split('/'))
            {
                var name = part.EndsWith(".svg", StringComparison.Ordinal) ? part[..^4] : part;
                if (!LowerSnake().IsMatch(name) && !UpperCamel().IsMatch(name)) faults.Add($"{rel}: '{name}' is neither a lower_snake_case file nor an UpperCamel folder");
                if (part.EndsWith(".svg", StringComparison.Ordinal) && !LowerSnake().IsMatch(name)) faults.Add($"{rel}: file name must be lower_snake_case");
            }

            XDocument doc;
            try
            {
                doc = XDocument.Load(file);
            }
            catch (Exception e)
            {
                faults.Add($"{rel}: not XML: {e.Message}");
                continue;
            }

            var root = doc.Root!;
            if (root.Name.LocalName != "svg") faults.Add($"{rel}: root is <{root.Name.LocalName}>");
            if (root.Attribute("viewBox") is null) faults.Add($"{rel}: no viewBox");
            if (!TryNumber(root.Attribute("width"), out var width) || !TryNumber(root.Attribute("height"), out var height))
            {
                faults.Add($"{rel}: width and height must be plain numbers");
                continue;
            }

            foreach (var element in root.DescendantsAndSelf())
            {
                if (element.Name.LocalName is "text" or "tspan" or "textPath") faults.Add($"{rel}: <{element.Name.LocalName}> in art");
                foreach (var (attribute, value) in Colours(element))
                    if (!IsAllowedColour(value, palette)) faults.Add($"{rel}: {attribute}=\"{value}\" is not a palette colour");
            }

            // The loader is given the path relative to the assets folder, with forward slashes and
            // without the four characters of `.svg`.
            var resourcePath = rel[..^4];
            var sprite = host.Runtime.Resources.Load<Sprite>(resourcePath);
            if (sprite is null)
            {
                faults.Add($"{rel}: the game's loader gave no sprite");
                continue;
            }

            // At 50 pixels per unit the raster is half the declared size: a width of 128 gives 128
            // × 50 / 100 = 64 pixels.
            int expectedW = (int)MathF.Round(width * pixelsPerUnit / 100f), expectedH = (int)MathF.Round(height * pixelsPerUnit / 100f);
            if (sprite.Texture.Width != expectedW || sprite.Texture.Height != expectedH)
                faults.Add($"{rel}: raster is {sprite.Texture.Width}x{sprite.Texture.Height}, expected {expectedW}x{expectedH}");
            if (!HasVisiblePixel(sprite.Texture.Pixels)) faults.Add($"{rel}: raster is empty");
            // X and Z are taken across the width, Y and W down the height. Borders of 32 and 32 in
            // a raster 64 wide are a fault, since no column is left to stretch.
            var b = sprite.Border;
            if (b.X + b.Z >= sprite.Texture.Width || b.Y + b.W >= sprite.Texture.Height)
                faults.Add($"{rel}: nine-slice borders {b} leave no middle in {sprite.Texture.Width}x{sprite.Texture.Height}");
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static HashSet<string> ReadPalette(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        // Ignoring case lets `#fff8ec` in a drawing match `#FFF8EC` in the palette.
        var colours = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in json.RootElement.GetProperty("colors").EnumerateObject())
        {
            var hex = entry.Value.GetString() ?? "";
            Assert.Matches(LowerSnake(), entry.Name);
            Assert.Matches(Hex(), hex);
            colours.Add(hex);
        }

        return colours;
    }

    /// <summary>Colour values of an element, from presentation attributes and from its style declarations.</summary>
    private static IEnumerable<(string Attribute, string Value)> Colours(XElement element)
    {
        foreach (var name in ColourAttributes)
            if (element.Attribute(name) is { } a)
                yield return (name, a.Value.Trim());
        if (element.Attribute("style") is { } style)
            foreach (var declaration in style.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Splits at the first colon; a declaration without one, or with nothing before it,
                // is passed over. `fill: #FFF8EC; opacity: 1` yields only the fill.
                var colon = declaration.IndexOf(':');
                if (colon > 0 && ColourAttributes.Contains(declaration[..colon].Trim()))
                    yield return (declaration[..colon].Trim(), declaration[(colon + 1)..].Trim());
            }
    }

    /// <summary>
    /// A `url(#` reference passes here because the gradient's own stop colours are checked as
    /// elements of the same document.
    /// </summary>
    private static bool IsAllowedColour(string value, HashSet<string> palette) =>
        value is "none" or "transparent" || value.StartsWith("url(#", StringComparison.Ordinal) || (Hex().IsMatch(value) && palette.Contains(value));

    /// <summary>
    /// Accepts only a positive number without a unit, read the same way in every culture: `128`
    /// passes, while `128px`, `0` and a missing attribute fail.
    /// </summary>
    private static bool TryNumber(XAttribute? attribute, out float value)
    {
        value = 0f;
        return attribute is not null && float.TryParse(attribute.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f;
    }

    private static bool HasVisiblePixel(byte[] rgba)
    {
        // Starts at the fourth byte and steps by four, so only alpha is read; one pixel that is
        // not fully transparent is enough.
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] > 0) return true;
        return false;
    }

    private static string AssetsFolder()
    {
        // Climbs from the test's output folder to the first parent holding the solution file, so
        // the result does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Underscores only join non-empty groups: `star_01` matches, `_star` and `star__01` do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex LowerSnake();

    [GeneratedRegex("^[A-Z][A-Za-z0-9]*$")]
    private static partial Regex UpperCamel();

    /// <summary>
    /// Six digits exactly, so shorthand such as `#FFF` is refused in both the palette and the
    /// drawings.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex Hex();
}
