/*
 * Plays a cached promotion in a real window and checks the colour that reaches the screen. The
 * test prepares preferences and a cache file, then gives the tour a hook that delivers the list
 * and the Visit coroutine. Visit waits for loading to end, then for video frames, and takes a shot
 * of the main menu and of the level list. Shot adds problems to the tour's Failures and does not
 * throw, so a bad menu picture does not stop the list from being checked.
 */
using System.Collections;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Tests.Ui;
using Game.Ui;

namespace Game.Tests.Services;

/// <summary>A cached promotion video decoded and drawn in a real window: the panel shows the video's colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrossAdsWindowTests
{
    private readonly WindowTour _tour = new("CrossAds") { Seed = 3 };

    [WindowFact]
    public void ADecodedFrameReachesTheMainMenuAndTheLevelList()
    {
        // Without ffmpeg the test returns early and counts as passed, not as skipped.
        if (!Engine.Video.FfmpegTool.IsAvailable) return;
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        // The stored version equals the list's lastUpdate and the file for index 0 is copied in
        // below, so the entry is already cached and its link need not answer.
        preferences.SetString(PrefKeys.CrossAdsLastUpdate, "cached");
        preferences.SetInt(PrefKeys.CrossAdsTotal, 1);
        var list = JsonSerializer.Serialize(new { lastUpdate = "cached", crossAds = new[] { new { gameName = "Red Planet", videoLink = "http://127.0.0.1:9/a.mp4", androidLink = "https://store.example/red" } } });
        _tour.Prepare = data => File.Copy(Path.Combine(AppContext.BaseDirectory, "Services", "Media", "promo_red.mp4"), Path.Combine(data, "cross_ad_0.mp4"));
        _tour.AfterStart = (_, _) => CrossAdsManager.Instance!.InitCrossAds(list);
        _tour.Run(Visit);
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        var ads = CrossAdsManager.Instance!;
        // The frame limit keeps a loading screen that never closes from hanging the run.
        for (var i = 0; i < 1200 && (ui.LoadingPopup!.IsShowing || ui.IsFading); i++) yield return null;
        yield return WaitForVideo(ads);
        yield return Shot("menu", ads);

        ui.MainMenu!.HideView();
        ui.SelectLevel!.ShowView(false, true);
        var footer = ui.SelectLevel._scroller!;
        for (var i = 0; i < 30; i++) yield return null;
        footer.JumpTo(footer.NumberOfCells - 1);
        yield return WaitForVideo(ads);
        yield return Shot("list", ads);
    }

    private static IEnumerator WaitForVideo(CrossAdsManager ads)
    {
        // Counting from the current total makes the second wait require three new frames, not
        // those already shown in the menu.
        var start = ads.Player!.FramesShown;
        // Real time for the decoder thread; the game's clock only moves a frame at a time.
        for (var i = 0; i < 600 && (ads.CurrentCrossAd is null || ads.Player.FramesShown < start + 3); i++)
        {
            Thread.Sleep(5);
            yield return null;
        }

        // Forty more frames let the layout and any transition settle before the shot.
        for (var i = 0; i < 40; i++) yield return null;
    }

    private IEnumerator Shot(string name, CrossAdsManager ads)
    {
        // The request must be set before the yield: the next frame is captured, and its pixels are
        // read after it.
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
        var video = ads.Panel!.viewFrame!.GetComponentInChildren<RawImage>()!.RectTransform;
        var point = video.LocalPointToScreenPoint(video.Rect.Center);
        var x = Math.Clamp((int)point.X, 0, w - 1);
        // Screen points count up from the bottom while pixel rows count down from the top, so y is
        // flipped: with h = 720, point.Y = 100 gives row 619. Clamping keeps an off-screen panel
        // from indexing outside the array.
        var y = Math.Clamp(h - 1 - (int)point.Y, 0, h - 1);
        var i = (y * w + x) * 4;
        var seen = Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]);
        if (seen.R < 0.75f || seen.G > 0.25f || seen.B > 0.25f) _tour.Failures.Add($"{name}: expected the video's red at ({x}, {y}), saw {seen.ToHex()}");
    }
}
