/*
 * Walks the minigames in one continuous visit, written as a coroutine that yields while the window
 * draws. A scripted finger replaces the runtime's input, Drag moves it through world positions,
 * and Shot saves a picture and samples one pixel of a control's face. Mismatches found here go
 * into the tour's failure list instead of throwing, so one wrong colour does not hide the later
 * screens. The steps depend on their order, as each starts from the screen the previous one left
 * open.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Minigames.Zindel;
using Game.Tests.Flow;
using Game.Tests.Ui;
using static Game.Tests.Ui.ButtonFaces;
using static Game.Tests.Ui.WindowTour;
using Game.Ui;

namespace Game.Tests.Minigames;

/// <summary>
/// The minigames in a real window at 540x960: the chooser, the five stretching-hand levels, a reach with red
/// arms, a fall, the revive offer and the result, each captured into WindowOutput/Minigames; the control a
/// player must tap on each must show its own face colour there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MinigameTourTests
{
    private readonly WindowTour _tour = new("Minigames") { Seed = 3 };
    private readonly ScriptedInput _finger = new();

    [WindowFact]
    public void The_minigames_show_their_controls_and_every_level()
    {
        var preferences = _tour.Preferences;
        // Preferences are written before the run so that the game starts up with them.
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 3);
        // The finger is attached in this callback because the runtime to attach it to is only
        // handed over there.
        _tour.AfterStart = (runtime, _) => runtime.Input.Override = _finger;
        _tour.Run(Visit);
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        ui.MainMenu!.HideView();
        ui.GameMode!.ShowView();
        yield return Frames(40);
        yield return Shot("chooser", GameFixture.Find(ui.GameMode, "Panel/Zindel"), Green);
        ui.GameMode.OnPlayZindel();
        var controller = ZindelGameController.Instance;
        for (var level = 1; level <= 5; level++)
        {
            // Opening the minigame already gives level 1, so the move to the next level starts
            // with the second pass.
            if (level > 1) controller.OnNextLevel();
            yield return Frames(90);
            yield return Shot($"level_{level}", GameFixture.Find(ui.MinigameGamePlay!, "Back"), Orange);
        }

        // The loop ends on level 5. Setting the static id and loading again goes back to level 3,
        // and the player is looked up only afterwards so that it belongs to the reloaded level.
        ZindelGameController.currentLevelID = 3;
        controller.LoadDataLevel();
        yield return Frames(60);
        var player = controller.currentLevel!.player!;
        var right = player.rightHand!;
        // Up over the middle: the dad standing on the right would catch a reach that way.
        yield return Drag(right.Position, right.Position + new Vector2(-2f, 7f), release: false);
        yield return Shot("reach_red_arms", null, null);
        // The finger is still down here, so this is the state during a drag. Letting go first
        // would have the hand choose a node or the character fall.
        if (player.folowState != FolowState.Max2) _tour.Failures.Add($"the stretched reach shows {player.folowState}");
        _finger.Release();
        yield return Frames(24);
        yield return Shot("fall", null, null);
        yield return Until(() => ui.RevivePopup!.IsShow);
        yield return Frames(50);
        yield return Shot("revive", GameFixture.Find(ui.RevivePopup!, "Container/Panel/Revive"), Green);
        // Turning the offer down ends the run, which is what brings up the result popup awaited
        // next.
        ui.RevivePopup!.OnExit();
        yield return Until(() => ui.MinigameWinPopup!.IsShow && !ui.IsFading);
        yield return Frames(100);
        yield return Shot("result", GameFixture.Find(ui.MinigameWinPopup!, "Container/Panel/GetIt"), Orange);
    }

    /// <summary>
    /// Presses at the start, then moves in 30 equal steps, one a frame, so the hand is dragged
    /// along the path and does not jump to its end. Points are converted from world to screen at
    /// each step, which keeps the path right if the camera moves. With release false the finger
    /// stays down and the caller must lift it.
    /// </summary>
    private IEnumerator Drag(Vector2 from, Vector2 to, bool release)
    {
        var camera = Camera.Main!;
        Vector2 Screen(Vector2 w)
        {
            var p = camera.WorldToScreenPoint(new Vector3(w, 0f));
            return new Vector2(p.X, p.Y);
        }

        _finger.Press(Screen(from));
        yield return null;
        for (var i = 1; i <= 30; i++)
        {
            _finger.MoveTo(Screen(Vector2.Lerp(from, to, i / 30f)));
            yield return null;
        }

        yield return Frames(6);
        if (release) _finger.Release();
    }



    private IEnumerator Shot(string name, GameObject? control, Color? face)
    {
        // The request has to come before the yield: the frame drawn during that yield is the one
        // read back. Without a control or a colour the picture is saved and nothing is compared.
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
        if (face is not { } expected || control is null) yield break;
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        // Below the label and clear of the icons at the ends.
        var point = rect.LocalPointToScreenPoint(new Vector2(r.Center.X, r.Center.Y - r.Height * 0.3f));
        var x = Math.Clamp((int)point.X, 0, w - 1);
        // Screen y counts up from the bottom and image rows count down from the top: with h = 960,
        // a y of 100 is row 859. The clamps keep the index inside the picture when a control lies
        // partly outside the window.
        var y = Math.Clamp(h - 1 - (int)point.Y, 0, h - 1);
        var i = (y * w + x) * 4;
        var seen = Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]);
        // Straight-line distance between the two colours. One channel off by 0.2 passes the 0.22
        // limit; two channels off by 0.2 give about 0.28 and fail.
        var d = MathF.Sqrt((seen.R - expected.R) * (seen.R - expected.R) + (seen.G - expected.G) * (seen.G - expected.G) + (seen.B - expected.B) * (seen.B - expected.B));
        if (d > 0.22f) _tour.Failures.Add($"{name}: expected {expected.ToHex()} at ({x}, {y}) of {control.Name}, saw {seen.ToHex()}");
    }
}
