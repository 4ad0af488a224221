using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Daily;
using Game.Services;
using Game.Ui;
using ObjectPooling;

namespace Game.Maze;

/// <summary>
/// Owner of the maze mode: the table of the 50 levels and their states, loading and destroying the current
/// level, turning a win or a loss into the next step, and the game's start-up.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public Transform? _parent;
    public CanvasScaler? _canvasScaler;
    public Camera? UICamera;
    public EffectComplete? FxWin;
    public ObjectPoolManager? PoolManager;
    public bool _unlockAllLevel;
    public List<string> _listHeadIdleAnim = new();
    public List<string> _listHeadTouchTrapAnim = new();
    public List<string> _listHeadDragAnimWin = new();
    public List<Sprite> _listHeadIdleSprite = new();
    public Sprite? _spriteLose;
    public Sprite? _spriteWin;
    public Material? _defaultMaterial;
    public Material? _outlineMaterial;
    public List<GameObject> materialSetUp = new();
    public Transform? matSetUpPos;

    [NonSerialized] public Material? _outlineMaterialInstance;
    [NonSerialized] public Material? _defaultMaterialInstance;

    public List<LevelData> Levels { get; } = new();
    public int CurrentLevelID { get; set; } = 1;
    public GameObject? CurrentLevelInstance { get; private set; }
    public Level? CurrentLevel { get; private set; }
    public bool IsPlayLevelAds { get; set; }
    public bool IsRetryLevel { get; set; }
    public bool IsReplayLevel { get; set; }
    public int loseCount { get; private set; }
    public int TotalCoinEarned { get; set; }

    protected override void Awake()
    {
        Bridge.CurrentLevelProvider = () => CurrentLevelID;
        Levels.Clear();
        if (_unlockAllLevel) SectionSettings.LastLevel = 50;
        for (var i = 0; i < SectionSettings.TotalLevel; i++)
        {
            var data = new LevelData(i);
            if (_unlockAllLevel) data.State = LevelState.Pass;
            Levels.Add(data);
        }

        if (SectionSettings.FirstOpen && !_unlockAllLevel) Levels[0].State = LevelState.Unlock;
        CurrentLevelID = SectionSettings.LastLevel;
    }

    protected override void Start()
    {
        foreach (var template in materialSetUp)
        {
            if (template is null) continue;
            Log.Info("sinh mat");
            Instantiate(template, matSetUpPos);
        }

        Input.MultiTouchEnabled = false;
        Application.TargetFrameRate = 60;

        var aspect = CurrentScreenAspect();
        if (_canvasScaler is not null)
        {
            if (aspect < 0.5f) _canvasScaler.MatchWidthOrHeight = 0f;
            else if (aspect > 0.5f) _canvasScaler.MatchWidthOrHeight = 1f;
        }

        var ui = UIController.Instance;
        var firstOpen = SectionSettings.FirstOpen;
        ui.LoadingPopup?.Run(() =>
        {
            if (!firstOpen) Bridge.Instance?.ShowAppOpenAd();
            StartRoutine(WatchConnectivity());
            ui.OnStart();
        });

        _outlineMaterialInstance = _outlineMaterial;
        _defaultMaterialInstance = _defaultMaterial;
    }

    /// <summary>The camera's width/height to the nearest hundredth (halves to even).</summary>
    public float CurrentScreenAspect()
    {
        var camera = UICamera ?? Camera.Main;
        var aspect = camera?.Aspect ?? Screen.AspectRatio;
        return (float)Math.Round(aspect, 2, MidpointRounding.ToEven);
    }

    public void LoadLevel(int id, bool isPlayLevelAds)
    {
        var number = id > 50 ? 50 : id < 2 ? 1 : id;
        var ui = UIController.Instance;
        ui.GamePlay?.SetLevelName("Level " + number);
        IsPlayLevelAds = isPlayLevelAds;
        DestroyLevel();

        var template = Engine.Resources.Resources.Load<GameObject>("Levels/Level_" + number);
        CurrentLevelID = number;
        if (template is null)
        {
            Log.Error($"Level {number} has no asset; nothing to play");
            return;
        }

        var instance = Instantiate(template, _parent);
        instance.Name = "Level_" + number;
        CurrentLevelInstance = instance;
        CurrentLevel = instance.GetComponent<Level>();

        ui.GamePlay?.ShowHintButton(true);
        ui.GamePlay?.ShowSkipButton(true);
        Bridge.Instance?.SendEventLoadLevel(number);
        CurrentLevel?.ResetHints();
        if (number == 1)
        {
            ui.GamePlay?.ShowSkipButton(false);
            Utility.Delay(this, () => CurrentLevel?.UseHint(), 0f);
        }

        IsReplayLevel = false;
    }

    public void ReloadLevel() => LoadLevel(CurrentLevelID, false);

    public void DestroyLevel()
    {
        if (CurrentLevelInstance.IsAlive()) Destroy(CurrentLevelInstance);
        CurrentLevelInstance = null;
        CurrentLevel = null;
        Engine.Resources.Resources.UnloadUnusedAssets();
    }

    public void DoWin()
    {
        var level = CurrentLevel;
        if (level is null || level.IsWin || level.IsLose) return;
        level.Win(() =>
        {
            var ui = UIController.Instance;
            ui.GamePlay?.HideView();
            ui.WinPopup?.ShowView();
            var sound = SoundManager.Instance;
            sound.StopBackgroundSound();
            sound.PlayAudioClip(sound.winFinalPopup);
        });
        FxWin?.PlayEffect();
        EventDispacher.Dispatch(EventName.On_Win);
    }

    public void DoLose()
    {
        var level = CurrentLevel;
        if (level is null || level.IsWin || level.IsLose) return;
        IsRetryLevel = true;
        var services = ServicesManager.Instance;
        var startLevel = services?.interstitial_ad_lose_start_level ?? 3;
        if (CurrentLevelID < startLevel)
        {
            LoseLevel();
        }
        else
        {
            loseCount++;
            var every = services?.LoseCountShowAds ?? 2;
            LoseLevel();
            if (every > 0 && loseCount % every == 0) Bridge.Instance?.ShowInterstitialAd(false);
        }

        EventDispacher.Dispatch(EventName.On_Lose);
    }

    public void NextLevelData()
    {
        if (IsPlayLevelAds)
        {
            Levels[Math.Clamp(CurrentLevelID - 1, 0, 49)].State = LevelState.Pass;
            QuestTriggers.TriggerQuestAmount(DailyQuestType.PassTheLevel);
        }
        else
        {
            if (CurrentLevelID == SectionSettings.LastLevel)
            {
                Levels[Math.Clamp(CurrentLevelID - 1, 0, 49)].State = LevelState.Pass;
                var next = Levels[Math.Clamp(CurrentLevelID, 0, 49)];
                if (next.State == LevelState.Lock) next.State = LevelState.Unlock;
                SectionSettings.LastLevel = Math.Clamp(SectionSettings.LastLevel + 1, 0, 50);
                QuestTriggers.TriggerQuestAmount(DailyQuestType.PassTheLevel);
            }

            CurrentLevelID = Math.Clamp(CurrentLevelID + 1, 0, 50);
        }

        QuestTriggers.TriggerQuestAmount(DailyQuestType.WinTheGame);
    }

    public void NextLevel()
    {
        var ui = UIController.Instance;
        ui.LoadingPopup?.RunNextLevel(() => LoadLevel(IsPlayLevelAds ? SectionSettings.LastLevel : CurrentLevelID, false));
    }

    public void UseHint()
    {
        QuestTriggers.TriggerQuestAmount(DailyQuestType.UseTheHint);
        CurrentLevel?.UseHint();
        Bridge.Instance?.SendEventShowHint(CurrentLevelID);
    }

    public void SkipLevel()
    {
        var ui = UIController.Instance;
        if (IsPlayLevelAds)
        {
            ui.LoadingPopup?.RunNextLevel(() =>
            {
                LoadLevel(SectionSettings.LastLevel, false);
                ui.GamePlay?.TryGetRandomItem();
            });
        }
        else if (CurrentLevelID == 50)
        {
            ui.StartFadeScreen(() =>
            {
                DestroyLevel();
                ui.SelectLevel?.ShowView(true, false);
                ui.GamePlay?.HideView();
            });
        }
        else
        {
            NextLevelData();
            ui.LoadingPopup?.RunNextLevel(() =>
            {
                LoadLevel(CurrentLevelID, false);
                ui.GamePlay?.TryGetRandomItem();
            });
        }
    }

    private void LoseLevel()
    {
        var level = CurrentLevel;
        if (level is null || level.IsWin || level.IsLose) return;
        level.Lose(null);
        var ui = UIController.Instance;
        var isAds = IsPlayLevelAds;
        ui.StartFadeScreen(() =>
        {
            ui.GamePlay?.ShowView();
            LoadLevel(CurrentLevelID, isAds);
        });
    }

    private IEnumerator WatchConnectivity()
    {
        while (true)
        {
            yield return Wait.Seconds(3f);
            var popup = UIController.Instance.NoInternetPopup;
            // Every level is on this machine: only the advertisements need the network, so a run without them
            // is never blocked for being offline.
            if (popup is null || (AdsManager.Instance?.IsNoAds() ?? false)) continue;
            var reachable = Application.InternetReachability != NetworkReachability.NotReachable;
            if (!reachable && !popup.IsOpen) popup.OnOpen();
            else if (reachable && popup.IsOpen) popup.OnClose();
        }
    }
}
