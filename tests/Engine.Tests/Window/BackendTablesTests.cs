/*
 * Checks two helpers of the Raylib backend: the key table and the colour bleeding into transparent
 * pixels. The key test walks the whole KeyCode enum, so a newly added key without a mapping fails
 * it. Bleeding is checked on a small row worked out by hand and then on generated images, where
 * AlphaBleed must match the plain Reference byte for byte.
 */
using Engine.Input;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Tests.Window;

public sealed class BackendTablesTests
{
    [Fact]
    public void EveryKeyCodeHasItsOwnRaylibKey()
    {
        var codes = Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None).ToList();

        // Null is what the map gives for a key it lacks. Collecting the codes first lets a failure
        // show which ones are missing.
        var unmapped = codes.Where(c => KeyMap.ToRaylib(c) == KeyboardKey.Null).ToList();
        Assert.Empty(unmapped);
        Assert.Equal(codes.Count, codes.Select(KeyMap.ToRaylib).Distinct().Count());
    }

    [Fact]
    public void TransparentEdgePixelsTakeTheirNeighboursColour()
    {
        // A 4x1 row: opaque red, then three transparent pixels; only the one touching red takes its colour.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        byte[] alone = [0, 0, 0, 0, 0, 0, 0, 0];

        // The third pixel must stay black: bleeding reads the source image, so a colour just
        // filled in does not spread further.
        var bled = AlphaBleed.Apply(rgba, 4, 1);

        Assert.Equal([255, 0, 0, 255], bled[..4]);
        Assert.Equal([255, 0, 0, 0], bled[4..8]);
        Assert.Equal([0, 0, 0, 0], bled[8..12]);
        Assert.Equal(alone, AlphaBleed.Apply(alone, 2, 1));
    }

    public static TheoryData<string, int, int> BleedImages => new()
    {
        { "a disc in a wide margin", 40, 30 },
        { "one row", 17, 1 },
        { "one column", 1, 13 },
        { "speckles at every edge", 9, 7 },
        { "all transparent", 6, 5 },
        { "all visible", 5, 6 },
    };

    [Theory]
    [MemberData(nameof(BleedImages))]
    public void BledPixelsAreTheAverageOfTheirVisibleNeighbours(string image, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeded from the size, so each case sees the same bytes on every run.
        var random = new Random(width * 31 + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                // Transparent pixels get random colours too, so a change to one without visible
                // neighbours would be noticed.
                random.NextBytes(rgba.AsSpan(p, 3));
                var dx = x - width / 2f;
                var dy = y - height / 2f;
                // The names choose the pattern: the disc has a radius of 8, and names not listed
                // make about one pixel in three visible. Visible alpha starts at 1, so barely
                // visible pixels count as well.
                rgba[p + 3] = image switch
                {
                    "a disc in a wide margin" => (byte)(dx * dx + dy * dy < 64 ? 255 : 0),
                    "all transparent" => 0,
                    "all visible" => (byte)random.Next(1, 256),
                    _ => (byte)(random.Next(3) == 0 ? random.Next(1, 256) : 0),
                };
            }
        }

        Assert.Equal(Reference(rgba, width, height), AlphaBleed.Apply(rgba, width, height));
    }

    /// <summary>Bleeding as plainly as it can be said: every transparent pixel with visible ones among its eight neighbours takes their mean colour.</summary>
    private static byte[] Reference(byte[] rgba, int width, int height)
    {
        // Results go to a copy while neighbours are read from the input, so scan order cannot
        // affect them.
        var output = (byte[])rgba.Clone();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                if (rgba[p + 3] != 0) continue;
                var visible = new List<int>();
                for (var ny = y - 1; ny <= y + 1; ny++)
                {
                    for (var nx = x - 1; nx <= x + 1; nx++)
                    {
                        // Skips neighbours beyond the edge. The centre pixel is visited too, but
                        // it is transparent here and never joins the mean.
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                        var q = (ny * width + nx) * 4;
                        if (rgba[q + 3] != 0) visible.Add(q);
                    }
                }

                if (visible.Count == 0) continue;
                // Whole-number division drops the fraction: 255 and 0 give 127. Alpha is left at
                // 0.
                for (var c = 0; c < 3; c++) output[p + c] = (byte)(visible.Sum(q => rgba[q + c]) / visible.Count);
            }
        }

        return output;
    }
}
