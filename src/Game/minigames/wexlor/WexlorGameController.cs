/*
 * Keeps at most one level loaded and steers the run from level to level. LoadLevel is the common
 * path: it clears the old level, instantiates the one for the given number and sets currentLevel,
 * which winning, losing and the power-up act on. DoWin and DoLose pass callbacks to the level, so
 * the next step waits until the level invokes them. The run reaches ShowResult after a win at
 * MinigameRun.MaxLevels or a revive that was turned down.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Game.Core;
using ObjectPooling;
using Game.Services;
using Game.Ui;

namespace Game.Minigames.Wexlor;

/// <summary>
/// The rope-swing minigame: a run of five levels from level 1. It loads each level under its parent, and ends a
/// level with the next one, the revive offer or the run's result popup.
/// </summary>
public sealed class WexlorGameController : Behaviour, IMinigameController
{
    public const string LevelPath = "Level/lv";
    public const float ReviveOfferDelay = 0.75f;

    // One game per thread (tests run several side by side).
    [ThreadStatic] private static WexlorGameController? _instance;

    public CameraFollow? CameraFollow;
    public ObjectPoolManager? PoolManager;
    public GameObject? fxDestroyTrap;
    public GameObject? fxImpactTrap;
    public Transform? levelParent;

    [NonSerialized] public LevelWexlor? currentLevel;
    [NonSerialized] public GameObject? currentLevelObject;
    [NonSerialized] public int currentLevelID = 1;

    /// <summary>
    /// A destroyed controller reads as null here, even if the field still refers to it.
    /// </summary>
    public static WexlorGameController? instance => _instance.IsAlive() ? _instance : null;

    public MiniGameType Type => MiniGameType.Wexlor;

    public int CurrentLevelID => currentLevelID;

    /// <summary>
    /// Clicks are blocked while no level is loaded, as well as while the level is held.
    /// </summary>
    public bool BlockClick => currentLevel is null || currentLevel.IsHeld;

    protected override void Awake()
    {
        _instance = this;
        MinigameControllers.Register(this);
    }

    public void StartGame()
    {
        currentLevelID = 1;
        LoadLevel(1);
    }

    public void LoadLevel(int id)
    {
        var sound = SoundManager.Instance;
        sound.PlayBackgroundSound(sound.listMusicGamePlay);
        var hud = UIController.Instance.MinigameGamePlay;
        if (hud?.WexlorLevelText is { } label) label.Value = "LEVEL " + id.ToString(CultureInfo.InvariantCulture);
        hud?.RefreshView();
        // This also switches the camera follower off; it comes back on below only if a template
        // was found.
        DestroyLevel();
        var template = Resources.Load<GameObject>(LevelPath + id.ToString(CultureInfo.InvariantCulture));
        // Set before the null check, so a failed load still records the requested number while
        // currentLevel stays null.
        currentLevelID = id;
        if (template is null) return;
        CameraFollow?.GameObject.SetActive(true);
        currentLevelObject = Instantiate(template, levelParent);
        currentLevel = currentLevelObject.GetComponent<LevelWexlor>();
        if (currentLevel is null) Log.Error($"'{template.Name}' has no LevelWexlor at its root");
    }

    public void NextLevelData() => currentLevelID += 1;

    public void NextLevel() => LoadLevel(currentLevelID);

    public void DestroyLevel()
    {
        if (currentLevelObject is not null) Destroy(currentLevelObject);
        currentLevelObject = null;
        currentLevel = null;
        if (CameraFollow is not null)
        {
            CameraFollow.StopFollowing();
            CameraFollow.GameObject.SetActive(false);
        }

        // Following has been stopped above, so the next level starts from this fixed camera
        // position.
        if (Engine.Rendering.Camera.Main is { } camera) camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        Resources.UnloadUnusedAssets();
    }

    public void DoWin()
    {
        SoundManager.Instance.PauseMusicSound();
        currentLevel?.Win(() =>
        {
            // Read when the callback runs, not when DoWin is called.
            if (currentLevelID >= MinigameRun.MaxLevels)
            {
                ShowResult();
                return;
            }

            currentLevelID += 1;
            LoadLevel(currentLevelID);
        });
        Bridge.Instance?.ShowInterstitialAd(false);
    }

    public void DoLose()
    {
        SoundManager.Instance.PauseMusicSound();
        // Remembers which level was lost, so the delayed callbacks can tell if another has
        // replaced it by then.
        var level = currentLevel;
        level?.Lose(() => Utility.Delay(this, () =>
        {
            // A replay or skip during the 0.75 second delay changes currentLevel, and no revive is
            // offered for the old one.
            if (level != currentLevel) return;
            UIController.Instance.OpenRevive(revived =>
            {
                // Checked again because the level can also change while the revive offer is open.
                if (level != currentLevel) return;
                if (revived) level.Revive();
                else ShowResult();
            });
        }, ReviveOfferDelay));
        Bridge.Instance?.ShowInterstitialAd(false);
    }

    public void RePlayOnWin()
    {
        currentLevelID = 1;
        LoadLevel(1);
    }

    public void RePlayOnLose() => LoadLevel(currentLevelID);

    public void ClearLevel() => DestroyLevel();

    public void SkipLevel()
    {
        // The number must move first, since NextLevel loads whatever currentLevelID holds: from
        // level 2, this loads 3.
        NextLevelData();
        NextLevel();
    }

    public void UsePowerUp() => currentLevel?.DestroyAllTraps();

    /// <summary>The character touched an obstacle: a burst where it hit.</summary>
    public void ShowImpact(System.Numerics.Vector2 point)
    {
        if (fxImpactTrap is null || PoolManager is null) return;
        var burst = PoolManager.SpawnObject(fxImpactTrap, new System.Numerics.Vector3(point, 0f), System.Numerics.Quaternion.Identity);
        burst.Transform.LocalScale = new System.Numerics.Vector3(0.7f);
    }

    private static void ShowResult()
    {
        var ui = UIController.Instance;
        ui.MinigameGamePlay?.HideView();
        ui.MinigameWinPopup?.ShowView();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if this controller still holds it, so a newer one registered in
        // Awake is kept.
        if (_instance == this) _instance = null;
    }
}
