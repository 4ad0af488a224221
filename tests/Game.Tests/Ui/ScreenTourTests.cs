using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Tests.Flow;
using Game.Ui;

using static Game.Tests.Ui.ButtonFaces;
using static Game.Tests.Ui.WindowTour;

namespace Game.Tests.Ui;

/// <summary>
/// Every screen and popup drawn in a real window at 540x960: each is captured (the pictures are kept in
/// WindowOutput/Screens for a look) and its main control must show its own face colour where a player would tap
/// it, so a control that is hidden, covered or not drawn fails.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTourTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Color Gold = Color.FromHex("#FFCA3A");
    private static readonly Color Panel = Color.FromHex("#FFF8EC");

    private readonly WindowTour _tour = new("Screens") { Seed = 3 };

    [WindowFact]
    public void EveryScreenShowsItsControls()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 10);
        preferences.SetInt(PrefKeys.Coin, 1234);
        preferences.SetInt(PrefKeys.Hint, 3);
        // The pet home has had its first visit, so winning level 10 goes on to the next level as the tour expects.
        preferences.SetInt(PrefKeys.PetHomeOpened, 1);
        preferences.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
        preferences.SetInt(PrefKeys.FirstOpenRoom, 1);
        preferences.SetString(PrefKeys.ListLevelUnlockByAds, PlayerPrefsX.EncodeIntArray([13]));
        for (var i = 0; i < 9; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + 9, (int)LevelState.Unlock);
        var ads = new TestAdNetwork();
        _tour.Services = data => new ServicesOptions { AdNetworkFactory = _ => ads, DataFolder = data, NoAds = true };
        _tour.Run(() => Visit(_tour.Platform, ads));
    }

    private IEnumerator Visit(HeadlessPlatform platform, TestAdNetwork ads)
    {
        var ui = UIController.Instance;
        yield return Frames(150);
        yield return Shot("loading", Find(ui.LoadingPopup!, "Container/Bar/Fill"), Gold);
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        yield return Frames(45);
        yield return Shot("menu", Find(ui.MainMenu!, "Play"), Green);

        ui.MainMenu!.OnSettingButtonClick();
        yield return Frames(45);
        yield return Shot("settings", Find(ui.SettingPopup!, "Container/Panel/Privacy"), Blue);
        ui.SettingPopup!.OnCloseButtonClick();

        ui.MainMenu.HideView();
        ui.SelectLevel!.ShowView(false, true);
        yield return Frames(30);
        yield return Shot("list", FrontierCell(ui.SelectLevel), Blue);
        ui.SelectLevel.HideView();

        ui.GamePlay!.ShowView();
        GameController.Instance.LoadLevel(10, false);
        yield return Frames(30);
        yield return Shot("gameplay", Find(ui.GamePlay, "Pause"), Orange);

        ui.GamePlay.OnClickPause();
        yield return Frames(10);
        yield return Shot("pause", Find(ui.PausePopup!, "Panel/Continue"), Green);
        ui.PausePopup!.OnContinueButtonClick();

        GameController.Instance.CurrentLevel!.CheckWin();
        yield return Frames(40);
        yield return Shot("win", Find(ui.WinPopup!, "Container/Panel/Next"), Green);
        yield return Frames(40);
        yield return Shot("rate", Find(RateController.Instance.ratePopup!, "Container/Panel/Close"), Red);
        RateController.Instance.ratePopup!.OnStarClicked(RateController.Instance.ratePopup._starButtons[4]);
        yield return Frames(30);
        yield return Shot("rate_five_stars", Find(RateController.Instance.ratePopup, "Container/Panel/Rate"), Green);
        RateController.Instance.ratePopup.OnClickClose();

        ui.WinPopup!.OnClickGetIt();
        yield return Until(() => ui.FlyViewManager!.listFlyObj.Count >= 6);
        yield return Frames(8);
        yield return Shot("coins", ui.FlyViewManager!.listFlyObj[^1].GameObject, Gold, centre: true);
        yield return Until(() => ui.LoadingPopup!.IsShowing);
        yield return Frames(40);
        yield return Shot("loading_next", Find(ui.LoadingPopup!, "Container/Bar/Fill"), Gold);
        yield return Until(() => !ui.LoadingPopup!.IsShowing);

        ui.LosePopup!.ShowView();
        yield return Frames(70);
        yield return Shot("lose", Find(ui.LosePopup, "Container/Panel/Replay"), Green);
        ui.LosePopup.HideView();

        // The tour runs without advertisements, where the connectivity watch never raises the popup: show it as the
        // watch would in a build with advertisements.
        ui.NoInternetPopup!.OnOpen();
        yield return Frames(40);
        yield return Shot("nointernet", Find(ui.NoInternetPopup!, "Panel"), Panel);
        ui.NoInternetPopup.OnClose();
        yield return Until(() => !ui.NoInternetPopup!.IsOpen);

        ui.StartFadeScreen(null);
        yield return Frames(20);
        yield return Shot("fade", null, null);
        _ = ads;
        _ = platform;
    }

    private static GameObject Find(Component view, string path) => GameFixture.Find(view, path);

    private static GameObject? FrontierCell(ListLevel list) =>
        list._scroller?.ActiveCellViews.OfType<LevelRowCellView>().SelectMany(r => r.rowCellViews).FirstOrDefault(c => c.ID == SectionSettings.LastLevel)?.container;



    /// <summary>Captures the next frame into <c>name</c>.png and checks the face colour of <paramref name="control"/>.</summary>
    private IEnumerator Shot(string name, GameObject? control, Color? face, bool centre = false)
    {
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
        if (face is not { } expected) yield break;
        var point = control is null ? new Vector2(w * 0.5f, h * 0.5f) : centre ? UpperMiddle(control) : FacePoint(control);
        var x = Math.Clamp((int)point.X, 0, w - 1);
        var y = Math.Clamp(h - 1 - (int)point.Y, 0, h - 1);
        var i = (y * w + x) * 4;
        var seen = Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]);
        if (Distance(seen, expected) > 0.22f) _tour.Failures.Add($"{name}: expected {expected.ToHex()} at ({x}, {y}) of {control?.Name ?? "the screen"}, saw {seen.ToHex()}");
    }

    /// <summary>A point on a control's face clear of its label: a sixth of the way in from its left edge, a little below its middle.</summary>
    private static Vector2 FacePoint(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        return rect.LocalPointToScreenPoint(new Vector2(r.XMin + r.Width / 6f, r.Center.Y - r.Height * 0.08f));
    }

    /// <summary>The point three tenths of the height above an element's middle (an icon's face, clear of its centre motif).</summary>
    private static Vector2 UpperMiddle(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        return rect.LocalPointToScreenPoint(new Vector2(r.Center.X, r.Center.Y + r.Height * 0.3f));
    }

}
