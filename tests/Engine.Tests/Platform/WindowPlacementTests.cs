/*
 * Checks where the game window opens and how its state is stored. FirstSize derives a portrait
 * size from the monitor height, and Choose combines the stored state, the connected monitors and
 * this run's own settings. WindowStateFile saves the state as a file and returns null when it is
 * missing or damaged, which Choose treats as a first start.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Stands directly to the right of Laptop, so its x coordinates start at 1366.
    /// </summary>
    private static readonly MonitorArea FullHd = new(1366, 0, 1920, 1080);

    /// <summary>
    /// Sizes are whole multiples of 9 by 16. For 768, ninety percent is 691.2, which holds 43 units
    /// of 16, giving 387 by 688. The count stays between 10 and 80, so 2160 stops at 720 by 1280
    /// and 100 is raised to 90 by 160.
    /// </summary>
    [Theory]
    [InlineData(768, 387, 688)]
    [InlineData(900, 450, 800)]
    [InlineData(1080, 540, 960)]
    [InlineData(1200, 603, 1072)]
    [InlineData(1440, 720, 1280)]
    [InlineData(2160, 720, 1280)]
    [InlineData(100, 90, 160)]
    public void TheFirstWindowIsTheLargestPortraitThatFitsNinetyPercentOfTheHeight(int monitorHeight, int width, int height)
    {
        var size = WindowPlacement.FirstSize(monitorHeight);

        Assert.Equal((width, height), size);
        Assert.Equal(9 * height, 16 * width);
    }

    /// <summary>
    /// Every rejected state falls back to the same default, centred on Laptop: (1366 - 387) / 2 =
    /// 489 rounded down, and (768 - 688) / 2 = 40.
    /// </summary>
    public static TheoryData<string, WindowState?, WindowState> Stored => new()
    {
        { "first start: centred on the primary monitor", null, new WindowState(489, 40, 387, 688, false) },
        { "left where it was", new WindowState(100, 50, 400, 700, true), new WindowState(100, 50, 400, 700, true) },
        { "on the second monitor", new WindowState(2000, 60, 540, 960, false), new WindowState(2000, 60, 540, 960, false) },
        { "off every monitor", new WindowState(5000, 3000, 400, 700, false), new WindowState(489, 40, 387, 688, false) },
        { "title bar above the desktop", new WindowState(100, -200, 300, 600, false), new WindowState(489, 40, 387, 688, false) },
        { "too tall for its monitor now", new WindowState(0, 0, 720, 1280, false), new WindowState(489, 40, 387, 688, false) },
        { "too small to be a window", new WindowState(10, 10, 5, 5, false), new WindowState(489, 40, 387, 688, false) },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void AStoredWindowIsKeptOnlyWhileItIsOnAConnectedMonitor(string why, WindowState? stored, WindowState expected)
    {
        var state = WindowPlacement.Choose(stored, [Laptop, FullHd], primary: 0, size: null, fullscreen: null);

        Assert.True(expected == state, $"{why}: got {state}");
    }

    [Fact]
    public void ThisRunsSizeAndFullscreenOverrideTheStoredState()
    {
        var stored = new WindowState(1500, 20, 540, 960, true);

        // A new size is centred on the monitor that held the stored window: (1920 - 600) / 2 = 660
        // and (1080 - 800) / 2 = 140. Fullscreen is null here, so the stored value remains.
        Assert.Equal(new WindowState(1366 + 660, 140, 600, 800, true), WindowPlacement.Choose(stored, [Laptop, FullHd], 0, (600, 800), null));
        Assert.Equal(stored with { Fullscreen = false }, WindowPlacement.Choose(stored, [Laptop, FullHd], 0, null, false));
        // With no monitors to measure, a fixed 540 by 960 window at the origin is used.
        Assert.Equal(new WindowState(0, 0, 540, 960, false), WindowPlacement.Choose(null, [], 0, null, null));
    }

    [Fact]
    public void TheStateFileRoundTripsAndADamagedOneMeansTheDefault()
    {
        var dir = Directory.CreateTempSubdirectory("stretchling-window-");
        try
        {
            var path = Path.Combine(dir.FullName, WindowStateFile.FileName);
            Assert.Null(WindowStateFile.Load(path));
            // A negative x is valid, as for a monitor left of the primary one.
            var state = new WindowState(-1200, 30, 450, 800, true);
            Assert.True(WindowStateFile.Save(path, state));
            Assert.Equal(state, WindowStateFile.Load(path));

            // Capture starts after the load of the missing file, so the count of five covers just
            // the damaged contents, one warning each.
            using var log = Log.Capture();
            foreach (var damaged in new[] { "{ \"x\": 1, ", "[]", "{ \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 700 }", "{ \"x\": 1, \"y\": 2 }", "\0\0\0" })
            {
                File.WriteAllText(path, damaged);
                Assert.Null(WindowStateFile.Load(path));
            }

            Assert.Equal(5, log.Sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("window opens at its default", StringComparison.Ordinal)));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
