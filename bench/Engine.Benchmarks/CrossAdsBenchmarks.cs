/*
 * Starts the whole game headless with one locally made promotion video, then times single frames
 * of the main menu. Setup makes the video, fills the preferences, configures the services and only
 * then starts the game, since each step relies on the one before. It steps frames until the menu
 * is up and the video has shown ten pictures, so start-up cost stays out of the measurement.
 */
using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Platform;
using Engine.Video;
using Game.Boot;
using Game.Services;
using Game.Ui;

namespace Engine.Benchmarks;

/// <summary>
/// The main menu's frame with the cross-promotion video playing against the same frame without it: the main
/// thread's share of a playing video is taking a decoded picture from the queue and copying it into the
/// panel's texture (decoding runs on its own thread). The goal is under 1 ms extra and no allocation.
/// </summary>
[MemoryDiagnoser]
public class CrossAdsBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = null!;

    [Params(false, true)]
    public bool VideoPlaying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!FfmpegTool.IsAvailable) throw new InvalidOperationException("The video benchmark needs ffmpeg");
        _folder = Directory.CreateTempSubdirectory("stretchling-bench-video-").FullName;
        MakeVideo(Path.Combine(_folder, "cross_ad_0.mp4"));
        // These values agree with the JSON handed to InitCrossAds below: the same update mark
        // "bench" and a total of one entry, matching the one video already in the data folder.
        var preferences = new Engine.Storage.InMemoryPreferences();
        preferences.SetInt(Game.Core.PrefKeys.FirstOpen, 0);
        preferences.SetString(Game.Core.PrefKeys.CrossAdsLastUpdate, "bench");
        preferences.SetInt(Game.Core.PrefKeys.CrossAdsTotal, 1);
        _host = new HeadlessHost(new HeadlessOptions { Preferences = preferences, Platform = new HeadlessPlatform { DataPath = _folder } });
        _host.Renderer.RecordTexts = false;
        ServicesBootstrap.Configure(new ServicesOptions { DataFolder = _folder, NoAds = true });
        GameEntry.Start(_host.Runtime);
        CrossAdsManager.Instance!.InitCrossAds(JsonSerializer.Serialize(new
        {
            lastUpdate = "bench",
            crossAds = new[] { new { gameName = "Bench", videoLink = "http://127.0.0.1:9/v.mp4", androidLink = "https://store.example/bench" } },
        }));
        var ui = UIController.Instance;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Decoding runs on another thread, so the short sleep gives it time between frames. The
        // loop also ends after 30 seconds, which is why the picture count is checked again
        // afterwards.
        while ((ui.LoadingPopup!.IsShowing || ui.IsFading || CrossAdsManager.Instance.Player!.FramesShown < 10) && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(2);
        }

        if (CrossAdsManager.Instance.Player!.FramesShown < 10) throw new InvalidOperationException("The video did not start");
        // The run without video starts it too and hides it only here, so both variants have the
        // same history and differ just in the playing video.
        if (!VideoPlaying) CrossAdsManager.Instance.HideCrossAds();
        _host.Step(10);
    }

    [Benchmark]
    public void MainMenuFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    private static void MakeVideo(string path)
    {
        var start = new ProcessStartInfo(Path.Combine(FfmpegTool.BinaryFolder!, "ffmpeg"))
        {
            ArgumentList = { "-y", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc2=s=640x360:r=30:d=4", "-f", "lavfi", "-i", "sine=frequency=330:duration=4", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path },
        };
        using var ffmpeg = Process.Start(start)!;
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the benchmark video");
    }
}
