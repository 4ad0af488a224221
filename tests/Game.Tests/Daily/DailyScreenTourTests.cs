/*
 * Walks through the daily popup and the prize wheel in a real window, saving a picture of each
 * state and comparing pixels with expected colours. The test method prepares the preferences and
 * the clock and hands Visit to the tour, which runs it as a coroutine. Visit drives the screens
 * and yields to Shot, which captures a frame, stores it in _lastFrame and checks one point.
 * CheckLanding later reads that stored frame, so a Shot must come just before it. Mismatches are
 * added to the tour's failure list instead of being thrown, so the walk goes on to the later
 * screens.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Daily;
using Game.Tests.Flow;
using Game.Tests.Ui;
using static Game.Tests.Ui.ButtonFaces;
using static Game.Tests.Ui.WindowTour;
using Game.Ui;

namespace Game.Tests.Daily;

/// <summary>
/// The daily popup and the wheel in a real window at 540x960, as a returning player meets them: the quests, a
/// trophy opened, the calendar before and after day 1, the wheel turning and its prize, and the next day. Each
/// state is captured (WindowOutput/Daily) and its main control must show its face colour where a player taps.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DailyScreenTourTests
{
    private readonly WindowTour _tour = new("Daily") { Seed = 5 };

    [WindowFact]
    public void DailyPopupAndWheelShowTheirStates()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 10);
        preferences.SetInt(PrefKeys.Coin, 500);
        // The clock is created by the tour through this factory and kept here for Visit. The
        // factory has to run before the lambda passed to Run, or wall is still null there.
        ManualWallClock? wall = null;
        _tour.WallClock = clock => wall = new ManualWallClock(new DateTime(2026, 12, 24, 18, 30, 0), clock);
        _tour.Run(() => Visit(wall!));
    }

    private IEnumerator Visit(ManualWallClock wall)
    {
        var ui = UIController.Instance;
        // The menu can be judged only after the loading popup has gone and the screen fade has
        // ended.
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        yield return Frames(45);
        yield return Shot("menu", Find(ui.MainMenu!, "Daily/Badge"), Red);

        var daily = ui.DailyPopup!;
        ui.MainMenu!.OnClickBtnDaily();
        yield return Frames(45);
        yield return Shot("quests", Find(daily, "Container/Panel/Quests/List/Quest1/Claim"), Green);

        Find(daily, "Container/Panel/Quests/List/Quest1").GetComponent<DailyQuestItemView>()!.OnClaimButtonClick();
        // Three wins fill the second quest, whose Claim button must then be green in the next
        // picture.
        for (var i = 0; i < 3; i++) DailyQuestController.TriggerQuestAmount(DailyQuestType.WinTheGame);
        DailyQuestController.TriggerQuestAmount(DailyQuestType.PassTheLevel);
        yield return Frames(10);
        yield return Shot("quests_progress", Find(daily, "Container/Panel/Quests/List/Quest2/Claim"), Green);
        Find(daily, "Container/Panel/Quests/List/Quest2").GetComponent<DailyQuestItemView>()!.OnClaimButtonClick();
        // Claimed quests earn the trophy points, so both quests are claimed before the trophy at
        // 30 is clicked.
        Find(daily, "Container/Panel/Quests/Bar/Trophy30").GetComponent<DailyQuestTrophy>()!.OnTrophyClick();
        yield return Frames(12);
        yield return Shot("trophy_opened", null, null);
        // The popup does not close while coins fly, so the tour waits here before going on to the
        // calendar and the close.
        yield return Until(() => !ui.IsFlyingCoin);

        daily._toggles[0].IsOn(true);
        yield return Frames(10);
        yield return Shot("rewards", Find(daily, "Container/Panel/Rewards/Day1"), Orange);
        daily.DailyRewardController!.GetReward(1)!.ClaimPrize();
        yield return Frames(10);
        yield return Shot("rewards_claimed", null, null);
        if (!Find(daily, "Container/Panel/Rewards/Day1/Claimed").ActiveInHierarchy) _tour.Failures.Add("day 1 shows no claimed mark");
        daily.OnClickClose();
        yield return Frames(20);

        var spin = ui.SpinPopup!;
        ui.MainMenu.OnClickBtnSpin();
        yield return Frames(45);
        yield return Shot("wheel", Find(spin, "Container/Spin"), Orange);
        spin.OnClickSpin();
        yield return Frames(70);
        yield return Shot("wheel_turning", null, null);
        // Waits for the prize panel itself instead of a number of frames, as the spin lasts much
        // longer than the 70 frames above.
        yield return Until(() => spin._skinReward!.GameObject.ActiveSelf);
        yield return Frames(40);
        yield return Shot("wheel_prize", null, null);
        yield return Until(() => !spin._isSpinning && !ui.IsFlyingCoin);
        // No face colour is given, so this shot checks nothing itself; it refreshes _lastFrame
        // with the stopped wheel for CheckLanding.
        yield return Shot("wheel_landed", Find(spin, "Container/Wheel/Pointer"), null);
        CheckLanding(spin);
        spin.OnClickClose();
        yield return Frames(20);

        // A day passes, and showing the menu again lets the game notice it. The first quest must
        // then be claimable anew and the calendar must offer day 2.
        wall.Shift(TimeSpan.FromDays(1));
        ui.MainMenu.HideView();
        ui.MainMenu.ShowView();
        yield return Frames(30);
        ui.MainMenu.OnClickBtnDaily();
        yield return Frames(45);
        yield return Shot("next_day_quests", Find(daily, "Container/Panel/Quests/List/Quest1/Claim"), Green);
        daily._toggles[0].IsOn(true);
        yield return Frames(10);
        yield return Shot("next_day_rewards", Find(daily, "Container/Panel/Rewards/Day2"), Orange);
    }

    /// <summary>Just below the pointer's tip the wheel must show the drawn segment's own face colour.</summary>
    private void CheckLanding(SpinPopup spin)
    {
        var expected = SegmentColours[spin._selectedItemOriginalIndex];
        var pointer = Find(spin, "Container/Wheel/Pointer").GetComponent<RectTransform>()!;
        // Y grows upwards in the rectangle, so YMin - 12 is a point 12 units under the pointer's
        // lower edge, on the wheel's face.
        var below = pointer.LocalPointToScreenPoint(new Vector2(pointer.Rect.Center.X, pointer.Rect.YMin - 12f));
        // Without a frame there is nothing to compare, and Shot has already recorded the failed
        // capture.
        if (_lastFrame is not { } frame) return;
        var seen = Pixel(frame, below);
        if (Distance(seen, expected) > 0.25f) _tour.Failures.Add($"the wheel stopped with {seen.ToHex()} under the pointer, not segment {spin._selectedItemOriginalIndex} ({expected.ToHex()})");
    }

    /// <summary>
    /// Indexed by the drawn segment's index, so the order must follow the popup's _spinItems; a
    /// reordered or recoloured wheel needs the same change here.
    /// </summary>
    private static readonly Color[] SegmentColours =
    [
        Color.FromHex("#4BA9F5"), Color.FromHex("#FF9F2E"), Color.FromHex("#9B7BF0"), Color.FromHex("#5CCB4F"),
        Color.FromHex("#F25A5E"), Color.FromHex("#FF9F2E"), Color.FromHex("#4BA9F5"), Color.FromHex("#5CCB4F"),
    ];

    /// <summary>
    /// The latest captured picture with its width and height, null until a capture has succeeded.
    /// </summary>
    private (byte[] Pixels, int W, int H)? _lastFrame;



    private static GameObject Find(Component view, string path) => GameFixture.Find(view, path);



    /// <summary>
    /// Saves the next frame as name.png and, when both a control and a face colour are given,
    /// compares one pixel of the control with that colour. With either of them null only the
    /// picture is taken.
    /// </summary>
    private IEnumerator Shot(string name, GameObject? control, Color? face)
    {
        // The request must come before the yield: the frame drawn during the yield is the one
        // fetched afterwards.
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
        _lastFrame = (pixels, w, h);
        if (face is not { } expected || control is null) yield break;
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        // Samples away from the middle, where a label or icon could cover the face: a control 100
        // wide and 50 high is read 20 from its left edge and 5 below its centre.
        var point = rect.LocalPointToScreenPoint(new Vector2(r.XMin + r.Width / 5f, r.Center.Y - r.Height * 0.1f));
        var seen = Pixel(_lastFrame.Value, point);
        if (Distance(seen, expected) > 0.22f) _tour.Failures.Add($"{name}: expected {expected.ToHex()} at {point} of {control.Name}, saw {seen.ToHex()}");
    }
}
