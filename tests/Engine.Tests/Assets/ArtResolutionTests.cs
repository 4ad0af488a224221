/*
 * Pins how the pixels per unit for rasterising art follow from the monitors present. One test
 * takes monitor layouts from a table, and the other walks through the steps and checks both sides
 * of each boundary.
 */
using Engine.Assets;
using Engine.Platform;

namespace Engine.Tests.Assets;

public sealed class ArtResolutionTests
{
    /// <summary>
    /// The expected values fit the view height divided by 19.2, rounded up to a multiple of 10 and
    /// kept within 10 to 100: 1024 / 19.2 is 53.3 and gives 60. The 600-pixel portrait screen
    /// limits a 9:16 view to a height of about 1067, which is 55.6 and also gives 60.
    /// </summary>
    public static TheoryData<string, MonitorArea[], float> Screens => new()
    {
        { "no monitor known: full resolution", [], 100f },
        { "laptop 1366x768: a 768-pixel view, exactly 40", [new(0, 0, 1366, 768)], 40f },
        { "full HD landscape: a 1080-pixel view (56.25) rounds up", [new(0, 0, 1920, 1080)], 60f },
        { "full HD portrait: the full view", [new(0, 0, 1080, 1920)], 100f },
        { "1280x1024: a 1024-pixel view", [new(0, 0, 1280, 1024)], 60f },
        { "1440p: a 1440-pixel view (75)", [new(0, 0, 2560, 1440)], 80f },
        { "4K: more than full is capped", [new(0, 0, 3840, 2160)], 100f },
        { "a narrow portrait screen: the view is as wide as the screen", [new(0, 0, 600, 1920)], 60f },
        { "a tiny screen keeps one step", [new(0, 0, 160, 90)], 10f },
        { "the largest of several monitors counts, wherever it is", [new(0, 0, 1366, 768), new(-2560, 0, 2560, 1440)], 80f },
        { "a portrait monitor beside a landscape one", [new(0, 0, 1920, 1080), new(1920, 0, 1080, 1920)], 100f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ArtIsMadeForTheLargestFullscreenViewOfTheMonitors(string why, MonitorArea[] monitors, float pixelsPerUnit)
    {
        Assert.True(pixelsPerUnit == ArtResolution.ForMonitors(monitors), why);
    }

    [Fact]
    public void EveryStepShowsItsLargestViewWithoutEnlargingAndNoMore()
    {
        for (var ppu = ArtResolution.Step; ppu <= ArtResolution.FullPixelsPerUnit; ppu += ArtResolution.Step)
        {
            var largest = ArtResolution.LargestViewHeight(ppu);
            Assert.Equal(ppu, ArtResolution.ForViewHeight(largest));
            // One pixel more must need the next step, as 769 does after 768 at 40. The top step is
            // left out because it has no next one.
            if (ppu < ArtResolution.FullPixelsPerUnit) Assert.Equal(ppu + ArtResolution.Step, ArtResolution.ForViewHeight(largest + 1));
        }
    }
}
