using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Services;

namespace Engine.Benchmarks;

/// <summary>
/// The services' share of a frame: a full-screen stand-in card over a banner and a medium rectangle, drawn
/// through the headless backend (the steady frame should allocate nothing); and the cost a game frame pays to
/// hand one analytics event to the sink (the file is written on a background thread).
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private readonly AnalyticsRecord _event = new(AnalyticsRecord.Analytics, "trap_hit",
        [new AnalyticsParameter("level_id", 12L), new AnalyticsParameter("trap_name", "Saw")], DateTimeOffset.UtcNow, 1.5);

    private HeadlessHost _host = null!;
    private AnalyticsSink _sink = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "stretchling-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        _host.Renderer.RecordTexts = false;
        ServicesBootstrap.Configure(new ServicesOptions
        {
            DataFolder = _folder,
            AdNetworkFactory = kind => new StandInAdNetwork(kind.ToString(), new StandInNetworkSettings
            {
                initLatencySeconds = 0,
                loadLatencySeconds = 0,
                fillRate = kind == AdNetworkKind.MAX ? 1 : 0,
                closeButtonDelaySeconds = 1e6f,
            }),
        });
        ServicesBootstrap.Start();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(AdsManager.Instance!.IsInterstitialAdReady() && AdsManager.Instance.max.IsBannerAdReady) && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }

        Bridge.Instance!.ShowNormalBannerAd();
        Bridge.Instance.ShowMRecAd();
        AdsManager.Instance.ShowInterstitialAd(true);
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            Thread.Sleep(1);
        }

        if (!StandInAdDisplay.Instance!.IsShowingCard) throw new InvalidOperationException("The card did not come up");
        _sink = new AnalyticsSink(Path.Combine(_folder, "sink"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The benchmark appends far faster than a file is written: let the writer catch up before the folder goes,
        // or it is still writing there (and disposing gives up after a few seconds).
        _sink.Flush(TimeSpan.FromMinutes(5));
        _sink.Dispose();
        _host.Dispose();
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(_folder, true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                // Another service of the host may still be closing its file there.
                Thread.Sleep(100);
            }
        }
    }

    [Benchmark]
    public void FrameWithCardBannerAndMediumRectangle() => _host.Step();

    [Benchmark]
    public void AppendAnalyticsEvent() => _sink.Append(_event);
}
