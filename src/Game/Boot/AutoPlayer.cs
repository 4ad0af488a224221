using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The scripted player of <c>--autoplay</c>: it plays the real game through the pointer, as a person would. It
/// waits out the loading bar and transitions, taps play (or the frontier's cell in the level list), taps each
/// level's intro circle, drags the pet along the level's way through the maze, takes the win popup's plain next
/// button, closes the rate prompt, the pause popup and full-screen advertisements, shops when it can afford an item,
/// claims the daily popup's offers and spins the wheel once a day,
/// and stops once level 50 is won.
/// Its input replaces the host's for the whole run.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>How fast the finger moves while dragging, in world units per second.</summary>
    public float dragSpeed = 9f;

    /// <summary>Real seconds a popup is left to finish appearing before the player taps it.</summary>
    public float popupSettle = 0.7f;

    /// <summary>Real seconds a drag may take to be decided before the player tries again.</summary>
    public float outcomeTimeout = 6f;

    /// <summary>Real seconds the finger waits for a trap to clear the way before it goes on anyway.</summary>
    public float trapPatience = 8f;

    /// <summary>Losses on one level after which the player skips it.</summary>
    public int lossesBeforeSkip = 3;

    [NonSerialized] private readonly ScriptedInput _input = new();

    /// <summary>The screen the command line opened the game on (<c>--open</c>), if any.</summary>
    [NonSerialized] internal string? OpenedScreen;
    [NonSerialized] private int _lastWon;
    [NonSerialized] private int _lossLevel;
    [NonSerialized] private int _losses;
    [NonSerialized] private readonly ShopAutoPlay _shop = new();
    [NonSerialized] private ZindelAutoPlay? _zindel;
    [NonSerialized] private WexlorAutoPlay? _wexlor;
    [NonSerialized] private readonly DailyAutoPlay _daily = new();

    public ScriptedInput Pointer => _input;

    /// <summary>Levels won under the player's hands this run.</summary>
    public int LevelsWon { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Shop items bought under the player's hands this run.</summary>
    public int ItemsBought => _shop.Bought;

    /// <summary>Reward days claimed and wheel spins started under the player's hands this run.</summary>
    public (int Days, int Spins) DailyRound => (_daily.DaysClaimed, _daily.Spins);

    /// <summary>Adds the player to the running game; from the next frame the game reads only its input.</summary>
    public static AutoPlayer Attach(GameRuntime runtime, string? openedScreen = null)
    {
        var player = new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.OpenedScreen = openedScreen;
        runtime.Input.Override = player._input;
        Log.Info("Autoplay: the scripted player has the pointer");
        return player;
    }

    protected override void Start() => StartRoutine(Play());

    protected override void OnDestroy()
    {
        var runtime = GameObject.Runtime;
        if (runtime.Input.Override == _input) runtime.Input.Override = null;
    }

    private IEnumerator Play()
    {
        while (!IsFinished)
        {
            yield return null;
            var step = NextStep();
            if (step is not null) yield return step;
        }
    }

    /// <summary>What to do now, or null to look again next frame.</summary>
    private IEnumerator? NextStep()
    {
        if (StandInAdDisplay.Existing is { IsShowingCard: true } ads) return CloseAd(ads);
        var ui = UIController.Instance;
        if (ui.IsFading || ui.LoadingPopup is { IsShowing: true } || ui.NoInternetPopup is { IsOpen: true }) return null;
        var rate = RateController.Instance.ratePopup;
        if (rate is { IsShow: true }) return TapWhenSettled(rate, "Container/Panel/Close");
        if (_shop.NextStep(this) is { } shopping) return shopping;
        if (_daily.NextStep(this) is { } daily) return daily;
        if (ui.PausePopup is { IsShow: true } pause) return TapWhenSettled(pause, "Panel/Continue");
        if (ui.SettingPopup is { IsShow: true } settings) return TapWhenSettled(settings, "Container/Panel/Close");
        _wexlor ??= new WexlorAutoPlay(_input, popupSettle, OpenedScreen == "wexlor");
        if (_wexlor.NextStep() is { } ropeSwing) return ropeSwing;
        _zindel ??= new ZindelAutoPlay(_input, dragSpeed, popupSettle);
        if (_zindel.NextStep() is { } minigame) return minigame;
        if (ui.RoomPopup is { IsShow: true } home) return AutoPetHomeVisit.Visit(this, home);
        if (ui.WinPopup is { IsShow: true } win) return OnWin(win);
        if (ui.LosePopup is { IsShow: true } lose) return TapWhenSettled(lose, "Container/Panel/Replay");
        if (ui.SelectLevel is { IsShow: true } list) return PickLevel(list);
        if (ui.MainMenu is { IsShow: true } menu) return TapWhenSettled(menu, "Play");
        var level = GameController.Instance.CurrentLevel;
        if (ui.GamePlay is { IsShow: true } hud && level is { IsWin: false, IsLose: false, _isWin: false }) return PlayLevel(hud, level);
        return null;
    }

    private IEnumerator OnWin(WinPopup win)
    {
        if (win._wonLevel != _lastWon)
        {
            _lastWon = win._wonLevel;
            LevelsWon++;
            Log.Info($"Autoplay: level {win._wonLevel} won");
        }

        if (win._wonLevel == SectionSettings.TotalLevel)
        {
            IsFinished = true;
            Log.Info($"Autoplay: level {SectionSettings.TotalLevel} won, every level is done");
            Application.Quit();
            yield break;
        }

        yield return TapWhenSettled(win, "Container/Panel/Next");
    }

    private IEnumerator PickLevel(ListLevel list)
    {
        yield return Wait.RealSeconds(popupSettle);
        var frontier = SectionSettings.LastLevel;
        var cell = list._scroller?.ActiveCellViews
            .OfType<LevelRowCellView>()
            .SelectMany(r => r.rowCellViews)
            .FirstOrDefault(c => c.ID == frontier && c.GameObject.ActiveInHierarchy);
        if (cell?.container is { } button) yield return TapAt(ScreenPointOf(button));
        else yield return TapWhenSettled(list, "Container/Header/Back");
    }

    private IEnumerator PlayLevel(GamePlay hud, Level level)
    {
        var camera = Camera.Main;
        if (camera is null) yield break;
        if (_losses >= lossesBeforeSkip && GameController.Instance.CurrentLevelID == _lossLevel)
        {
            _losses = 0;
            yield return Skip(hud, level, $"failed {lossesBeforeSkip} times");
            yield break;
        }

        if (LevelRoutes.IsInIntro(level))
        {
            if (LevelRoutes.CirclePoint(level) is not { } circle)
            {
                yield return Skip(hud, level, "no intro circle");
                yield break;
            }

            yield return Wait.RealSeconds(0.3f);
            yield return TapAt(ToScreen(camera, circle));
            yield return WaitRealUntil(() => !level.IsAlive() || !LevelRoutes.IsInIntro(level), outcomeTimeout);
            if (level.IsAlive() && LevelRoutes.IsInIntro(level)) CountFailure();
            yield break;
        }

        var route = LevelRoutes.Route(level);
        if (route is null)
        {
            yield return Skip(hud, level, "no way through");
            yield break;
        }

        var watch = new TrapWatch(level);
        var movers = new MoverWatch(level);
        var watched = 0f;
        // A little past the longest cycle, so that a whole cycle of every moving trap has been seen.
        while (watched < MathF.Min(MathF.Max(watch.CycleSeconds, movers.CycleSeconds + 0.2f), 8f) && level.IsAlive())
        {
            watch.Observe();
            movers.Observe();
            watched += Time.DeltaTime;
            yield return null;
        }

        yield return Drag(camera, level, route, watch, movers);
        yield return WaitRealUntil(() => !level.IsAlive() || level.IsWin || level.IsLose || level._isWin || UIController.Instance.IsFading, outcomeTimeout);
        // A fade is the level going over to what comes next: judge the try once it is through.
        if (UIController.Instance.IsFading) yield return WaitRealUntil(() => !UIController.Instance.IsFading || !level.IsAlive() || level.IsWin || level._isWin, outcomeTimeout);
        // A try that ends neither won nor lost (let go short of the target, the pet went home) counts as a failure
        // too, or a level the player cannot finish would be tried for ever.
        if (level.IsAlive() && !level.IsWin && !level._isWin) CountFailure();
    }

    private void CountFailure()
    {
        var number = GameController.Instance.CurrentLevelID;
        if (number != _lossLevel) (_lossLevel, _losses) = (number, 0);
        _losses++;
    }

    /// <summary>
    /// Presses at the first point, moves through the others at the drag speed and lets go at the last, holding
    /// still while a live trap crosses the way just ahead or a timed trap ahead is not safely off (for at most
    /// <see cref="trapPatience"/> seconds on each leg). Before pressing it watches the timed traps through one cycle.
    /// </summary>
    private IEnumerator Drag(Camera camera, Level level, IReadOnlyList<Vector3> route, TrapWatch watch, MoverWatch movers)
    {
        _input.Press(ToScreen(camera, route[0]));
        yield return null;
        var radius = HeadRadius(level);
        for (var i = 1; i < route.Count; i++)
        {
            var from = route[i - 1];
            var to = route[i];
            var length = Vector3.Distance(from, to);
            var held = 0f;
            for (var done = 0f; done < length;)
            {
                if (!level.IsAlive() || level.IsLose) yield break;
                if (level._drag is { IsTouchingTrap: true })
                {
                    _input.Release();
                    yield break;
                }

                var finger = Vector3.Lerp(from, to, length <= 0f ? 1f : done / length);
                var dt = MathF.Max(Time.UnscaledDeltaTime, 1f / 120f);
                watch.Observe();
                movers.Observe();
                if (held < trapPatience && (watch.MustWait(route, i, finger, radius, dragSpeed) || movers.MustWait(route, i, finger, radius, dragSpeed)
                        || LevelRoutes.IsBlocked(route, i, finger, radius, movers.Knows)))
                {
                    held += dt;
                    yield return null;
                    continue;
                }

                done = MathF.Min(length, done + dragSpeed * dt);
                _input.MoveTo(ToScreen(camera, Vector3.Lerp(from, to, length <= 0f ? 1f : done / length)));
                yield return null;
            }
        }

        _input.Release();
        yield return null;
    }

    private static float HeadRadius(Level level) =>
        level._drag?._collider is CircleCollider2D circle ? circle.Radius * MathF.Max(circle.Transform.LossyScale.X, circle.Transform.LossyScale.Y) : 0.5f;

    private IEnumerator Skip(GamePlay hud, Level level, string why)
    {
        Log.WarningOnce("autoplay-skip:" + GameController.Instance.CurrentLevelID, $"Autoplay: level {GameController.Instance.CurrentLevelID} has {why}; skipping it");
        if (hud.BtnSkip is not { ActiveInHierarchy: true } skip) yield break;
        yield return TapAt(ScreenPointOf(skip));
        yield return WaitRealUntil(() => !level.IsAlive(), outcomeTimeout * 2f);
    }

    private IEnumerator CloseAd(StandInAdDisplay ads)
    {
        yield return Wait.RealSeconds(0.5f);
        // A rewarded card is watched to its end, so the reward it was asked for is paid.
        yield return WaitRealUntil(() => ads.Card is not { IsRewarded: true, HasPaid: false }, 30f);
        if (ads.CloseButtonScreenPoint is { } close) yield return TapAt(close);
    }

    internal IEnumerator TapWhenSettled(Component view, string path)
    {
        yield return Wait.RealSeconds(popupSettle);
        var target = view.Transform.Find(path)?.GameObject;
        if (target is not { ActiveInHierarchy: true } || !IsStillShown(view)) yield break;
        yield return TapAt(ScreenPointOf(target));
    }

    private static bool IsStillShown(Component view) => view is not BaseView b || b.IsShow;

    internal IEnumerator TapAt(Vector2 screen)
    {
        _input.Tap(screen);
        // The interface's buttons act about 0.1 s after the tap.
        yield return Wait.RealSeconds(0.25f);
    }

    private static IEnumerator WaitRealUntil(Func<bool> condition, float seconds)
    {
        var end = Time.RealtimeSinceStartup + seconds;
        while (!condition() && Time.RealtimeSinceStartup < end) yield return null;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    internal static Vector2 ScreenPointOf(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>();
        return rect is null ? Vector2.Zero : rect.LocalPointToScreenPoint(rect.Rect.Center);
    }
}
