/*
 * Checks that art and sounds kept on disk are reused by a later run and replaced when they are
 * damaged. Load stands for one run: it builds a new cache and resource manager over the same
 * temporary folder, so only the files link one call to the next. The tests alter those files
 * between calls and look at the assets and the log that follow. xUnit creates the class anew for
 * each test case, so every case has its own folder, which Dispose deletes.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tests.Assets;

/// <summary>Rasterised art and synthesised sounds kept on disk between runs: used when whole, made again when damaged.</summary>
public sealed class AssetDiskCacheTests : IDisposable
{
    private const string Dot = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect x="0" y="0" width="40" height="20" fill="#3366cc"/></svg>""";

    private const string Beep = """
        { "layers": [ { "wave": "square", "freq": 600, "env": { "attack": 0.001, "decay": 0.08, "sustain": 0, "release": 0.02 } } ] }
        """;

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("stretchling-cache-");

    public AssetDiskCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root.FullName, "assets", "Art"));
        Directory.CreateDirectory(Path.Combine(_root.FullName, "assets", "Sounds"));
        File.WriteAllText(Path.Combine(_root.FullName, "assets", "Art", "dot.svg"), Dot);
        File.WriteAllText(Path.Combine(_root.FullName, "assets", "Sounds", "beep.sfx.json"), Beep);
    }

    private string CacheFolder => Path.Combine(_root.FullName, "cache");

    [Fact]
    public void ArtIsReadBackFromTheCacheOnTheNextRun()
    {
        var first = Load<Texture>("Art/dot");
        var entry = Assert.Single(Directory.GetFiles(CacheFolder, "*.bin", SearchOption.AllDirectories));
        // Paint the kept pixels red: the next run must show what the cache holds, not rasterise again.
        var bytes = File.ReadAllBytes(entry);
        // The pixels start after a 16-byte header and take four bytes each, in the order red,
        // green, blue, alpha. The header stays as it was, so the entry still counts as whole.
        for (var i = 16; i < bytes.Length; i += 4) (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (255, 0, 0, 255);
        File.WriteAllBytes(entry, bytes);

        var second = Load<Texture>("Art/dot");

        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        // The first pixel is enough to tell: the drawing is filled with #3366cc, so red can only
        // come from the altered entry.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, second.Pixels[..4]);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("wrong size")]
    public void ADamagedEntryIsLoggedAndMadeAgain(string damage)
    {
        var fresh = Load<Texture>("Art/dot");
        var freshSound = Load<AudioClip>("Sounds/beep");
        // Both entries are damaged, the picture's and the sound's, so each case covers both kinds
        // of asset.
        foreach (var entry in Directory.GetFiles(CacheFolder, "*.bin", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(entry);
            // The garbage keeps the original length, so length alone cannot give it away. Its
            // bytes are the index times 31, cut to eight bits: 0, 31, 62, and 23 at index 9.
            File.WriteAllBytes(entry, damage switch
            {
                "cut short" => bytes[..(bytes.Length / 2)],
                "garbage" => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 31)).ToArray(),
                "empty" => [],
                // A header that says 1x1 pixels (or a stereo sound) over the same payload.
                _ => Header(bytes, 1, 2).Concat(bytes[16..]).ToArray(),
            });
        }

        using var log = Log.Capture();
        var again = Load<Texture>("Art/dot");
        var againSound = Load<AudioClip>("Sounds/beep");

        Assert.Equal(fresh.Pixels, again.Pixels);
        Assert.Equal(freshSound.Samples, againSound.Samples);
        Assert.True(log.Contains("damaged"), "a damaged entry is logged");
        // A second capture sees only the next load, which shows that the load before it wrote a
        // good entry back and did not merely recover in memory.
        using var quiet = Log.Capture();
        Assert.Equal(fresh.Pixels, Load<Texture>("Art/dot").Pixels);
        Assert.False(quiet.Contains("damaged"), "the entry was made again whole");
    }

    public void Dispose() => _root.Delete(true);

    /// <summary>Loads through a fresh manager, as a new run would, and waits until what it kept is on disk.</summary>
    private T Load<T>(string path) where T : class
    {
        var cache = new AssetDiskCache(CacheFolder);
        var resources = new ResourceManager(Path.Combine(_root.FullName, "assets")) { DiskCache = cache };
        var asset = resources.Load<T>(path) ?? throw new InvalidOperationException($"{path} did not load");
        // Without this wait a test could list or change the cache files before they are written.
        cache.WaitForWrites();
        return asset;
    }

    /// <summary>
    /// Returns a changed copy of the first 16 bytes with new integers at offsets 4 and 8. A range
    /// taken from an array is a copy, so the entry passed in stays as it was.
    /// </summary>
    private static byte[] Header(byte[] entry, int a, int b)
    {
        var header = entry[..16];
        BitConverter.TryWriteBytes(header.AsSpan(4), a);
        BitConverter.TryWriteBytes(header.AsSpan(8), b);
        return header;
    }
}
