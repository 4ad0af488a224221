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

    /// <summary>The main camera's framing before any level moved it.</summary>
    [NonSerialized] private CameraFraming? _cameraHome;
    [NonSerialized] private GameObject? _preloadedLevel;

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

        if (_canvasScaler is not null) FitCanvas(_canvasScaler, CurrentScreenAspect());

        var ui = UIController.Instance;
        var firstOpen = SectionSettings.FirstOpen;
        ui.LoadingPopup?.Run(() =>
        {
            if (!firstOpen) Bridge.Instance?.ShowAppOpenAd();
            StartRoutine(WatchConnectivity());
            ui.OnStart();
        }, () => PreloadLevel(CurrentLevelID));

        _outlineMaterialInstance = _outlineMaterial;
        _defaultMaterialInstance = _defaultMaterial;
    }

    /// <summary>The camera's width/height to the nearest hundredth (halves to even).</summary>
    public float CurrentScreenAspect()
    {
        var camera = UICamera ?? Camera.Main;
        return RoundedAspect(camera?.Aspect ?? Screen.AspectRatio);
    }

    /// <summary>An aspect to the nearest hundredth, an exact half going to the even neighbour.</summary>
    public static float RoundedAspect(float aspect) => (float)Math.Round(aspect, 2, MidpointRounding.ToEven);

    /// <summary>Narrower screens than 9:18 fit the canvas to their width, wider ones to their height; exactly 9:18 keeps the configured match.</summary>
    public static void FitCanvas(CanvasScaler scaler, float aspect)
    {
        if (aspect < 0.5f) scaler.MatchWidthOrHeight = 0f;
        else if (aspect > 0.5f) scaler.MatchWidthOrHeight = 1f;
    }

    /// <summary>
    /// Loads a level's template and readies its art (decoded and on the graphics card) while a loading bar
    /// shows, so that <see cref="LoadLevel"/> later only makes the copy. The template is held here, where the
    /// release of unused assets sees it, until that level is loaded.
    /// </summary>
    public void PreloadLevel(int id)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(LevelPath(LevelNumber(id)));
        _preloadedLevel = template;
        if (template is not null) GameObject.Runtime.Resources.PrepareTextures(template, GameObject.Runtime.Renderer);
    }

    /// <summary>
    /// Between levels, under the loading bar: the level just played goes (and its assets with it) and the next
    /// one is preloaded, so that the bar's last frame only makes the next level's copy.
    /// </summary>
    private void ReplaceLevelBehindBar(int id)
    {
        DestroyLevel();
        PreloadLevel(id);
    }

    private static int LevelNumber(int id) => id > 50 ? 50 : id < 2 ? 1 : id;

    private static string LevelPath(int number) => "Levels/Level_" + number;

    public void LoadLevel(int id, bool isPlayLevelAds)
    {
        var number = LevelNumber(id);
        var ui = UIController.Instance;
        ui.GamePlay?.SetLevelName("Level " + number);
        IsPlayLevelAds = isPlayLevelAds;
        DestroyLevel();

        var template = Engine.Resources.Resources.Load<GameObject>(LevelPath(number));
        _preloadedLevel = null;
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
        FrameLevel();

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

    /// <summary>Fits the camera to the level's scenes inside the heads-up display's play area.</summary>
    private void FrameLevel()
    {
        if (CurrentLevel is null || Camera.Main is not { } camera) return;
        var p = camera.Transform.Position;
        _cameraHome ??= new CameraFraming(new System.Numerics.Vector2(p.X, p.Y), camera.OrthographicSize);
        var area = UIController.Instance.GamePlay?.PlayArea() ?? new PlayArea(0f, 1f);
        LevelFraming.Attach(CurrentLevel, camera, _cameraHome.Value, area);
    }

    public void DestroyLevel()
    {
        if (_cameraHome is { } home && Camera.Main is { } camera)
        {
            camera.Transform.Position = new System.Numerics.Vector3(home.Centre, camera.Transform.Position.Z);
            camera.OrthographicSize = home.OrthographicSize;
        }

        var hadLevel = CurrentLevelInstance.IsAlive();
        if (hadLevel) Destroy(CurrentLevelInstance);
        CurrentLevelInstance = null;
        CurrentLevel = null;
        // With no level dropped there is nothing new to release (screens that drop assets release them
        // themselves), and the release walks the whole scene: a frame's worth of time.
        if (hadLevel) Engine.Resources.Resources.UnloadUnusedAssets();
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
            DailyQuestController.TriggerQuestAmount(DailyQuestType.PassTheLevel);
        }
        else
        {
            if (CurrentLevelID == SectionSettings.LastLevel)
            {
                Levels[Math.Clamp(CurrentLevelID - 1, 0, 49)].State = LevelState.Pass;
                var next = Levels[Math.Clamp(CurrentLevelID, 0, 49)];
                if (next.State == LevelState.Lock) next.State = LevelState.Unlock;
                SectionSettings.LastLevel = Math.Clamp(SectionSettings.LastLevel + 1, 0, 50);
                DailyQuestController.TriggerQuestAmount(DailyQuestType.PassTheLevel);
            }

            CurrentLevelID = Math.Clamp(CurrentLevelID + 1, 0, 50);
        }

        DailyQuestController.TriggerQuestAmount(DailyQuestType.WinTheGame);
    }

    public void NextLevel()
    {
        var ui = UIController.Instance;
        ui.LoadingPopup?.RunNextLevel(() => LoadLevel(NextLevelID, false), () => ReplaceLevelBehindBar(NextLevelID));
    }

    private int NextLevelID => IsPlayLevelAds ? SectionSettings.LastLevel : CurrentLevelID;

    public void UseHint()
    {
        DailyQuestController.TriggerQuestAmount(DailyQuestType.UseTheHint);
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
            }, () => ReplaceLevelBehindBar(SectionSettings.LastLevel));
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
            }, () => ReplaceLevelBehindBar(CurrentLevelID));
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
