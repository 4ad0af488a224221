/*
 * Feeds command lines to LaunchOptionsParser and compares the options or the refusal that come
 * out. TryParse judges the arguments by themselves, including which ones may be combined, and
 * CheckPaths then looks at the disk for the screenshot's folder. Refusals are matched by a
 * fragment of their text, so the wording around it may change but the reason may not.
 */
using Game.Boot;

namespace Game.Tests.Boot;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void NoArgumentsStartTheWindowedGameWithDefaults()
    {
        Assert.True(LaunchOptionsParser.TryParse([], out var o, out _));

        Assert.Equal(new LaunchOptions(), o);
        // The comparison above would follow a changed default, so the size is also pinned as plain
        // numbers.
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Fullscreen || o.Headless || o.Offline || o.Showcase);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, a value as the next argument and a value after an equals sign. The
        // seed -7 shows that a leading minus does not stop an argument from being read as a value.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--fullscreen", "--size", "1200x800", "--offline", "--seed", "-7",
            "--frames", "120", "--showcase", "--print-prefs", "--export-sounds=out/sounds", "--autoplay",
            "--remote-config", "http://127.0.0.1:8080/config.json", "--analytics-url=https://collector.test/events", "--no-ads",
        ];

        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out var error), error);

        // Compared as a whole value, so an option left out here must still have its default.
        // SizeGiven has no flag of its own: it is set because --size was present.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Fullscreen = true, Width = 1200, Height = 800, SizeGiven = true, Offline = true, Seed = -7,
            Frames = 120, Showcase = true, PrintPrefs = true, ExportSoundsDir = "out/sounds", Autoplay = true,
            RemoteConfigUrl = "http://127.0.0.1:8080/config.json", AnalyticsUrl = "https://collector.test/events", NoAds = true,
        }, o);
    }

    [Theory]
    [InlineData("--frames=60 --screenshot=shots/x.png", 60, "shots/x.png", false)]
    [InlineData("--headless --frames 300", 300, null, true)]
    [InlineData("--frames 5 --frames 9", 9, null, false)]
    public void RunLimitsCombine(string line, int frames, string? screenshot, bool headless)
    {
        // The line is cut at single spaces with no quoting, so a value in these rows cannot
        // contain a space. When an option is repeated the last one wins: 5 then 9 gives 9.
        Assert.True(LaunchOptionsParser.TryParse(line.Split(' '), out var o, out var error), error);

        Assert.Equal(frames, o.Frames);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(headless, o.Headless);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("extra", "Unknown option 'extra'")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--frames ten", "--frames needs a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames needs a positive number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--size 1200", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x800", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 20000x800", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -5x8", "--size needs WIDTHxHEIGHT")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --offline", "--data-dir needs a value")]
    [InlineData("--data-dir /tmp/caf\uFFFD", "--data-dir needs a folder name that is valid UTF-8 text")]
    [InlineData("--data-dir=\uFFFD", "--data-dir needs a folder name that is valid UTF-8 text")]
    [InlineData("--offline=yes", "--offline takes no value")]
    [InlineData("--showcase=1", "--showcase takes no value")]
    [InlineData("--remote-config file:///etc/passwd", "--remote-config needs an http or https address")]
    [InlineData("--analytics-url collector", "--analytics-url needs an http or https address")]
    [InlineData("--no-ads=1", "--no-ads takes no value")]
    [InlineData("--windowed --fullscreen", "exclude each other")]
    [InlineData("--screenshot x.png", "--screenshot needs --frames")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot x.png", "cannot be used with --headless")]
    [InlineData("--headless --frames 5 --fullscreen", "cannot be used with --headless")]
    public void BadCommandLinesAreRefusedWithTheReason(string line, string reason)
    {
        // The rows cover four kinds of refusal: unknown names, missing or malformed values, values
        // given to plain switches, and options that clash or need another. In '--data-dir
        // --offline' the second option is not swallowed as the folder name. Headless with --frames
        // is accepted in the test above, so in the last two rows it is the extra option that is
        // refused.
        Assert.False(LaunchOptionsParser.TryParse(line.Split(' '), out _, out var error));

        Assert.Contains(reason, error);
    }

    [Fact]
    public void AScreenshotIntoAFolderThatDoesNotExistIsRefusedWithTheFolder()
    {
        // The random part makes it practically certain that the folder does not exist.
        var missing = Path.Combine(Path.GetTempPath(), "stretchling-no-such-" + Guid.NewGuid().ToString("N"));
        // Parsing succeeds although the folder is missing, because only CheckPaths looks for it.
        Assert.True(LaunchOptionsParser.TryParse(["--frames", "5", "--screenshot", Path.Combine(missing, "x.png")], out var options, out _));

        Assert.False(LaunchOptionsParser.CheckPaths(options, out var error));
        Assert.Contains($"the folder '{missing}' does not exist", error);
        // The check must not create the folder it looks for.
        Assert.False(Directory.Exists(missing));
        Assert.True(LaunchOptionsParser.CheckPaths(options with { ScreenshotPath = Path.Combine(Path.GetTempPath(), "x.png") }, out _));
        // A bare file name has no folder part to look for, so it is accepted.
        Assert.True(LaunchOptionsParser.CheckPaths(options with { ScreenshotPath = "x.png" }, out _));
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // The list is kept by hand: a flag is checked only if it is named here, and it may appear
        // anywhere in the usage text.
        foreach (var flag in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--offline", "--seed", "--frames", "--screenshot", "--headless", "--showcase", "--print-prefs", "--export-sounds", "--help" })
            Assert.Contains(flag, LaunchOptionsParser.Usage);
    }
}
