/*
 * Checks that a window outgrowing its art is logged once. Each case feeds a series of window sizes
 * to a fresh watch and counts the matching lines in the captured log.
 */
using Engine.Diagnostics;
using Engine.Raylib;

namespace Engine.Tests.Window;

public sealed class ArtGrowthWatchTests
{
    /// <summary>
    /// At 60 pixels per unit a height of 1152 is still silent and 1160 is not. Shrinking back and
    /// growing again must not log a second time.
    /// </summary>
    public static TheoryData<string, float, (int W, int H)[], int> Windows => new()
    {
        { "a window within what the art was made for says nothing", 60f, [(540, 960), (648, 1152), (2000, 1152)], 0 },
        { "growing past it is told once, however long it stays so", 60f, [(540, 960), (648, 1160), (700, 1300), (540, 960), (720, 1280)], 1 },
        { "only the game view counts: a wide window of the same height shows no more", 40f, [(3000, 768)], 0 },
        { "art at full resolution is never too small to tell about", 100f, [(2160, 3840)], 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowOutgrowingItsArtIsLoggedOnce(string why, float pixelsPerUnit, (int W, int H)[] sizes, int told)
    {
        using var log = Log.Capture();
        var watch = new ArtGrowthWatch(pixelsPerUnit);

        foreach (var (w, h) in sizes) watch.Check(w, h);

        Assert.True(told == log.Sink.Lines.Count(l => l.Message.Contains("its art was made for", StringComparison.Ordinal)), why);
    }
}
