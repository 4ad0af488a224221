using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Services;

/// <summary>
/// A headless game with the services started: its own data folder, and (unless told otherwise) scripted ad
/// networks behind the three adapters. The manual clock moves <see cref="FrameTime"/> per frame.
/// </summary>
internal sealed class ServicesHost : IDisposable
{
    public const double FrameTime = 0.05;

    public ServicesHost(ServicesOptions? options = null, IPreferencesStore? preferences = null, bool scriptedAds = true, string? assetRoot = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "stretchling-services-" + Guid.NewGuid().ToString("N"));
        Platform = new HeadlessPlatform { DataPath = DataFolder };
        Host = new HeadlessHost(new HeadlessOptions { Preferences = preferences ?? new InMemoryPreferences(), Platform = Platform, FrameTime = FrameTime, AssetRoot = assetRoot });
        options ??= new ServicesOptions();
        if (scriptedAds && options.AdNetworkFactory is null) options = options with { AdNetworkFactory = kind => Networks[kind] };
        ServicesBootstrap.Configure(options with { DataFolder = options.DataFolder ?? DataFolder });
        ServicesBootstrap.Start();
    }

    public HeadlessHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public string DataFolder { get; }

    public Dictionary<AdNetworkKind, ScriptedAdNetwork> Networks { get; } = new()
    {
        [AdNetworkKind.MAX] = new ScriptedAdNetwork("MAX"),
        [AdNetworkKind.Admob] = new ScriptedAdNetwork("Admob"),
        [AdNetworkKind.ClipAds] = new ScriptedAdNetwork("ClipAds"),
    };

    public ScriptedAdNetwork Max => Networks[AdNetworkKind.MAX];
    public ScriptedAdNetwork Admob => Networks[AdNetworkKind.Admob];
    public ScriptedAdNetwork Clip => Networks[AdNetworkKind.ClipAds];

    public AdsManager Ads => AdsManager.Instance!;
    public ServicesManager Services => ServicesManager.Instance!;
    public Bridge Bridge => Bridge.Instance!;

    public float Now => Engine.Timing.Time.RealtimeSinceStartup;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps frames until the condition holds, giving worker threads real time in between; false after ten seconds.</summary>
    public bool Pump(Func<bool> condition, double realSeconds = 10) => Host.Pump(condition, realSeconds);

    /// <summary>A press and release at a point given in game-view pixels (bottom-left origin), seen at the next frame.</summary>
    public void Tap(Vector2 point)
    {
        Host.Input.Tap(point);
        Step();
    }

    /// <summary>The lines of the analytics file of one service, once everything sent so far is written.</summary>
    public List<JsonElement> Events(string service = AnalyticsRecord.Analytics)
    {
        Assert.True(Services.Sink!.Flush(TimeSpan.FromSeconds(10)), "the analytics file was not written in time");
        return ReadEvents(Path.Combine(DataFolder, AnalyticsSink.FileName), service);
    }

    public static List<JsonElement> ReadEvents(string file, string service = AnalyticsRecord.Analytics)
    {
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file)
            .Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("service").GetString() == service)
            .ToList();
    }

    public static List<string> Names(IEnumerable<JsonElement> events) => events.Select(e => e.GetProperty("event").GetString()!).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
