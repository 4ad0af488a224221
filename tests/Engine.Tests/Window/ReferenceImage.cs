using System.Runtime.CompilerServices;
using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// Compares a captured frame with a stored PNG. Drivers differ slightly along edges, so a pixel counts as
/// different only past a channel tolerance, and a few such pixels are allowed. On failure the frame and a
/// diff image (differing pixels in red over a faded copy) are written next to the test output. Set
/// STRETCHLING_UPDATE_REFERENCES=1 to store the captured frames as the new references.
/// </summary>
internal static class ReferenceImage
{
    private const int ChannelTolerance = 40;
    private const double AllowedDifferingFraction = 0.004;

    public static void AssertMatches(string name, byte[] actual, int width, int height, [CallerFilePath] string callerFile = "")
    {
        if (Environment.GetEnvironmentVariable("STRETCHLING_UPDATE_REFERENCES") == "1")
        {
            var source = Path.Combine(Path.GetDirectoryName(callerFile)!, "References", name + ".png");
            Assert.True(PngFile.Save(source, actual, width, height), $"Could not write {source}");
            return;
        }

        var referencePath = Path.Combine(AppContext.BaseDirectory, "Window", "References", name + ".png");
        var expected = PngFile.Load(referencePath, out var ew, out var eh);
        var outDir = Path.Combine(AppContext.BaseDirectory, "WindowOutput");
        var actualPath = Path.Combine(outDir, name + ".actual.png");
        if (expected is null)
        {
            PngFile.Save(actualPath, actual, width, height);
            Assert.Fail($"No reference image {referencePath}; the captured frame is in {actualPath}");
        }

        Assert.True(ew == width && eh == height, $"Reference is {ew}x{eh}, the frame is {width}x{height}");
        var diff = new byte[actual.Length];
        var differing = 0;
        for (var i = 0; i < actual.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(actual[i + c] - expected[i + c]));
            var bad = worst > ChannelTolerance;
            if (bad) differing++;
            diff[i] = bad ? (byte)255 : (byte)(expected[i] / 4);
            diff[i + 1] = bad ? (byte)0 : (byte)(expected[i + 1] / 4);
            diff[i + 2] = bad ? (byte)0 : (byte)(expected[i + 2] / 4);
            diff[i + 3] = 255;
        }

        var fraction = (double)differing / (width * height);
        if (fraction <= AllowedDifferingFraction) return;
        var diffPath = Path.Combine(outDir, name + ".diff.png");
        PngFile.Save(actualPath, actual, width, height);
        PngFile.Save(diffPath, diff, width, height);
        Assert.Fail($"{differing} pixels ({fraction:P2}) differ from {referencePath} by more than {ChannelTolerance}; see {actualPath} and {diffPath}");
    }

    /// <summary>The RGB of one pixel of an RGBA frame (row 0 at the top).</summary>
    public static (byte R, byte G, byte B) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
