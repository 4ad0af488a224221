/*
 * Plays a scripted visit through the menu, level list, several levels and the win screen, and
 * saves a PNG of each. The test method prepares saved progress, ad networks and a scripted
 * pointer, then hands Visit to WindowTour, which runs it as a coroutine. Visit yields frame counts
 * so that screens can settle, and calls CloseCard and Shot for the ad card and the pictures.
 * Problems inside these helpers are added to the tour's failure list, so the remaining screens are
 * still captured.
 */
using System.Collections;
using Engine.Raylib;
using Game.Core;
using Game.Maze;
using Game.Services;

using static Game.Tests.Ui.WindowTour;

namespace Game.Tests.Ui;

/// <summary>
/// The levels as a player sees them with advertisements on, at 540x960: the intro and the maze of a few levels of
/// every shape, and the screens around them, captured into WindowOutput/Framing for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FramingTourTests
{
    private static readonly int[] Levels = [1, 8, 10, 24, 37, 41, 50];

    private readonly WindowTour _tour = new("Framing") { Seed = 5 };
    private readonly Engine.Input.ScriptedInput _pointer = new();

    [WindowFact]
    public void LevelsAndScreensAreCapturedWithAdsOn()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 12);
        // Status keys count from 0, so indexes 0 to 10 mark levels 1 to 11 as passed and index 11
        // unlocks level 12, in line with LastLevel.
        for (var i = 0; i < 11; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + 11, (int)LevelState.Unlock);
        _tour.Services = data => new ServicesOptions
        {
            DataFolder = data,
            AdNetworkFactory = kind => new StandInAdNetwork(kind.ToString(), new StandInNetworkSettings { initLatencySeconds = 0, loadLatencySeconds = 0, seed = 2 }),
        };
        // The override is installed after the start because the runtime does not exist before
        // then. From here on the taps come from _pointer.
        _tour.AfterStart = (runtime, _) => runtime.Input.Override = _pointer;
        _tour.Run(Visit);
    }

    private IEnumerator Visit()
    {
        var ui = Game.Ui.UIController.Instance;
        // The loading popup and the fade must both be over, or they would cover the menu in the
        // first picture.
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        yield return CloseCard();
        yield return Frames(90);
        yield return Shot("menu");

        ui.MainMenu!.HideView();
        ui.SelectLevel!.ShowView(false, true);
        yield return Frames(60);
        yield return Shot("list");
        // As a cell's tap does when it opens a level.
        ui.SelectLevel.HideView();
        Bridge.Instance!.HideMRecAd();

        ui.GamePlay!.ShowView();
        var controller = GameController.Instance;
        foreach (var level in Levels)
        {
            controller.LoadLevel(level, false);
            yield return Frames(90);
            yield return Shot($"level{level}_intro");
            // The same level is loaded twice: the first load is captured as the intro, and the
            // second, with IsRetryLevel set beforehand, as the maze.
            controller.IsRetryLevel = true;
            controller.LoadLevel(level, false);
            yield return Frames(60);
            yield return Shot($"level{level}_maze");
        }

        // Acts on the last level of the loop, which is still loaded, to bring up the win screen.
        controller.CurrentLevel!.CheckWin();
        yield return Frames(60);
        yield return Shot("win");
    }

    /// <summary>Closes the full-screen card (the app-open ad of a returning player) once its button shows.</summary>
    private IEnumerator CloseCard()
    {
        yield return Frames(30);
        // Without a card after 30 frames the coroutine ends, and the tour carries on with the
        // menu.
        if (StandInAdDisplay.Instance is not { IsShowingCard: true } display) yield break;
        // The close button's point is read without a null check, so this wait has to be long
        // enough for the button to appear.
        yield return Frames(200);
        _pointer.Tap(display.CloseButtonScreenPoint!.Value);
        yield return Frames(5);
        if (display.IsShowingCard) _tour.Failures.Add("the card did not close");
    }



    private IEnumerator Shot(string name)
    {
        // The capture has to be requested one frame ahead: the flag is set, a frame is drawn
        // during the yield, and the pixels are then collected. A null result is noted as a failure
        // under the picture's name.
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null) _tour.Failures.Add($"{name}: nothing was captured");
        else PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
    }
}
