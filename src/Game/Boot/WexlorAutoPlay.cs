using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Game.Minigames;
using Game.Minigames.Wexlor;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The scripted player's part in the rope swing: in the chooser it starts one rope-swing run before anything else,
/// plays each level with the look-ahead pilot (press and hold beside the character, let go), leaves a revive offer
/// to the rest of the player (which declines it), and claims the result. A run opened straight from the command line
/// then closes the chooser, so the maze goes on; a run started from the chooser hands it back for the other minigame.
/// </summary>
internal sealed class WexlorAutoPlay(ScriptedInput input, float settle, bool openedFromCommandLine = false)
{
    private readonly RopeSwingPilot _pilot = new();
    private bool _runDone;
    private bool _startedHere;
    private bool _openedDirectly = openedFromCommandLine;
    private bool _otherFirst;
    private float _waited;
    private LevelWexlor? _lostLevel;

    /// <summary>What to do now for the rope swing, or null when it is not on screen (or not its turn).</summary>
    public IEnumerator? NextStep()
    {
        var ui = UIController.Instance;
        if (ui.MinigameGamePlay is { IsShow: true } hud)
        {
            if (hud.MiniGameType != MiniGameType.Wexlor)
            {
                if (!_startedHere) _otherFirst = true;
                return null;
            }

            if (!_startedHere && !_runDone) _openedDirectly = true;
            _startedHere = true;
            if (ui.RevivePopup is { IsShow: true }) return null;
            var level = WexlorGameController.instance?.currentLevel;
            if (level is { IsLose: true } && level != _lostLevel)
            {
                _lostLevel = level;
                Log.Info($"Autoplay: rope-swing level {WexlorGameController.instance!.currentLevelID} lost to {level.ReviveTrap?.GameObject.Name ?? "the camera's edge"}");
            }

            return Play();
        }

        if (ui.MinigameWinPopup is { IsShow: true } result && ui.MinigameGamePlay?.MiniGameType == MiniGameType.Wexlor && _startedHere)
        {
            // Claimed already: the coins are flying; the popup is still this run's, not the other minigame's.
            return _runDone ? Pause() : Claim(result);
        }

        if (ui.GameMode is not { IsShow: true } chooser || ui.MinigameWinPopup is { IsShow: true } || ui.RevivePopup is { IsShow: true }) return null;
        if (!_runDone && !_otherFirst)
        {
            _startedHere = true;
            return Tap(chooser, "Panel/Wexlor");
        }

        return _runDone && _openedDirectly ? Tap(chooser, "Close") : null;
    }

    private static IEnumerator Pause()
    {
        yield return Wait.RealSeconds(0.2f);
    }

    private IEnumerator Claim(Component result)
    {
        _runDone = true;
        Log.Info($"Autoplay: rope-swing run over at level {WexlorGameController.instance?.currentLevelID}");
        yield return Tap(result, "Container/Panel/GetIt");
        yield return Wait.RealSeconds(1f);
    }

    private IEnumerator Play()
    {
        var controller = WexlorGameController.instance;
        var level = controller?.currentLevel;
        if (level?.Player is not { } player || level.IsHeld || !player.IsGrounded)
        {
            _waited = 0f;
            yield return null;
            yield break;
        }

        if (_pilot.Choose(player, _waited) is not { } hold)
        {
            _waited += Time.DeltaTime;
            yield return null;
            yield break;
        }

        _waited = 0f;
        if (Camera.Main is not { } camera) yield break;
        var at = camera.WorldToScreenPoint(player.Transform.Position + new Vector3(3f, -1f, 0f));
        Log.Info($"Autoplay: rope-swing level {controller!.currentLevelID}, hold {hold:0.00} s at height {player.Transform.Position.Y:0.0}");
        input.Press(new Vector2(at.X, at.Y));
        var until = Time.GameTime + hold;
        while (Time.GameTime < until && level.IsAlive() && !level.IsHeld) yield return null;
        input.Release();
        // Back on the wall before the next choice.
        var patience = Time.RealtimeSinceStartup + 3f;
        yield return null;
        while (level.IsAlive() && !level.IsHeld && !player.IsGrounded && Time.RealtimeSinceStartup < patience) yield return null;
    }

    private IEnumerator Tap(Component view, string path)
    {
        yield return Wait.RealSeconds(settle);
        var target = view.Transform.Find(path)?.GameObject;
        if (target is not { ActiveInHierarchy: true } || view is BaseView { IsShow: false }) yield break;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) yield break;
        input.Tap(rect.LocalPointToScreenPoint(rect.Rect.Center));
        yield return Wait.RealSeconds(0.25f);
    }
}
