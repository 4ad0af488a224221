/*
 * Turns a remote list of promoted games into cached videos and plays one at random in a single
 * panel that moves between screens. A list arrives through InitCrossAds and waits in the
 * main-thread queue until Update runs ReceiveList, which compares its tag with the stored one and
 * either fetches missing files or clears the old ones first. ShowCrossAds then picks an index,
 * finds its file and, after a delay, StartShowing animates the view. Entry and file are tied only
 * by their index. List, panel and player belong to the main thread; download tasks touch just the
 * in-flight counter, the downloader and the queue.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Engine.Video;
using Game.Core;

namespace Game.Services;

/// <summary>
/// Cross-promotion of the maker's other games: reads the list from the remote value "ad_inhouse", keeps one
/// video per entry in the data folder ("cross_ad_{i}.mp4"), and shows a random cached one in a panel that
/// screens ask for through the facade. Downloads run on worker threads; everything they report comes back
/// through <see cref="ExecuteOnMainThread"/>.
/// </summary>
public sealed class CrossAdsManager : SingletonServices<CrossAdsManager>
{
    public const string CanvasPath = "CrossAds/CrossAdsCanvas";
    public const string PanelPath = "CrossAds/CrossAds";
    public const string ViewPath = "CrossAds/CrossAdsView";
    public const float ShowSeconds = 0.35f;
    public const string NoInternetText = "Connect Internet!";

    /// <summary>
    /// Stays null when Start could not build the panel; the show and hide methods test it and then
    /// skip the panel work.
    /// </summary>
    [NonSerialized]
    private CrossAdsPanel? _panel;

    [NonSerialized]
    private VideoPlayer? _videoPlayer;

    [NonSerialized]
    private RectTransform? _viewFrame;

    [NonSerialized]
    private GameObject? _objCrossAds;

    [NonSerialized]
    private CanvasGroup? _viewGroup;

    [NonSerialized]
    private Text? _textGameName;

    /// <summary>
    /// Replaced only by ReceiveList, and only after a successful parse, so a damaged text leaves
    /// the previous list in use.
    /// </summary>
    [NonSerialized]
    private CrossAdsData? crossAdsData;

    [NonSerialized]
    private CrossAd? crossAd;

    /// <summary>
    /// Raised on the main thread but lowered on download threads too, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    [NonSerialized]
    private int _downloadsInFlight;

    [NonSerialized]
    private CrossAdsDownloader? _downloader;

    /// <summary>
    /// The wait between placing the panel and starting its video; killed on hide and on each new
    /// show so that an old wait cannot start playback.
    /// </summary>
    [NonSerialized]
    private Tween? _showDelay;

    public MainThreadQueue ExecuteOnMainThread { get; } = new();

    /// <summary>The last list text received in this run, or null.</summary>
    public string? Catalogue { get; private set; }

    public CrossAdsData? Data => crossAdsData;

    /// <summary>The entry being shown, if a video plays.</summary>
    public CrossAd? CurrentCrossAd => crossAd;

    public bool IsShowing { get; private set; }

    public CrossAdsPanel? Panel => _panel;

    public VideoPlayer? Player => _videoPlayer;

    /// <summary>Downloads started and not yet finished (the cache clearing before them counts as one).</summary>
    public int DownloadsInFlight => Volatile.Read(ref _downloadsInFlight);

    /// <summary>The number of entries of the list whose videos are cached.</summary>
    public static int TotalCrossAds => Math.Max(0, PlayerPrefs.GetInt(PrefKeys.CrossAdsTotal, 0));

    public int CrossAdsTotal => TotalCrossAds;

    /// <summary>
    /// Read this on the game's own thread: the options are looked up for the game running on the
    /// calling thread, and another thread may get the fallback instead.
    /// </summary>
    public static string CacheFolder => ServicesBootstrap.Options.DataFolder ?? Application.PersistentDataPath;

    /// <summary>
    /// The index is the entry's position in the list, so entry 2 owns "cross_ad_2.mp4". Reordering
    /// a list without changing its lastUpdate would pair cached videos with the wrong entries.
    /// </summary>
    public static string GetCachePath(int index) => Path.Combine(CacheFolder, $"cross_ad_{index}.mp4");

    protected override void Start()
    {
        // A duplicate builds nothing, so its player and panel stay null and the null checks
        // elsewhere make it idle.
        if (IsDuplicate) return;
        var audio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        _videoPlayer = GetComponent<VideoPlayer>() ?? GameObject.AddComponent<VideoPlayer>();
        _videoPlayer.IsLooping = true;
        _videoPlayer.AudioOutput = audio;
        // The player draws into this texture and the panel's RawImage displays the same one; that
        // shared texture is all that links video and view.
        _videoPlayer.TargetTexture = Resources.Load<RenderTexture>(ViewPath);
        _videoPlayer.ErrorReceived += OnVideoError;

        var canvasTemplate = Resources.Load<GameObject>(CanvasPath);
        var panelTemplate = Resources.Load<GameObject>(PanelPath);
        if (canvasTemplate is null || panelTemplate is null)
        {
            Log.Error($"[Cross Ads] The panel resources '{CanvasPath}' and '{PanelPath}' could not be loaded; no cross-promotion this run");
            return;
        }

        var canvasObject = Instantiate(canvasTemplate, Transform);
        var canvas = canvasObject.GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Camera.Main;
        var panelObject = Instantiate(panelTemplate, canvasObject.Transform);
        _panel = panelObject.GetComponent<CrossAdsPanel>();
        if (_panel is null)
        {
            Log.Error($"[Cross Ads] '{PanelPath}' has no CrossAdsPanel at its root; no cross-promotion this run");
            Destroy(panelObject);
            return;
        }

        _textGameName = _panel.textGameName;
        _viewFrame = _panel.viewFrame;
        _objCrossAds = _panel.objCrossAds;
        if (_viewFrame is not null)
        {
            // The argument includes inactive children, so the image is found even if the template
            // has it switched off.
            var view = _viewFrame.GetComponentInChildren<RawImage>(true);
            if (view is not null) view.Texture = _videoPlayer.TargetTexture?.Texture;
            _viewGroup = _viewFrame.GetComponent<CanvasGroup>() ?? _viewFrame.GameObject.AddComponent<CanvasGroup>();
            // The view begins at zero scale and zero alpha, the state from which StartShowing
            // animates and to which ResetView returns.
            _viewFrame.Transform.LocalScale = Vector3.Zero;
            _viewGroup.Alpha = 0f;
        }

        panelObject.SetActive(false);
    }

    /// <summary>Receives the remote "ad_inhouse" text; the work happens on the main thread at the next frame.</summary>
    public void InitCrossAds(string item) => ExecuteOnMainThread.Enqueue(() => ReceiveList(item));

    public void ShowCrossAds(RectTransform container, float delay)
    {
        // Done before the panel check, so the container comes to the front among its siblings even
        // when there is no panel to put in it.
        container.Transform.SetAsLastSibling();
        if (_panel is null) return;
        // Means that a screen has asked for the panel, not that a video plays: the returns below
        // leave it true with an empty view.
        IsShowing = true;
        _panel.OnClickCross = LoadLinkGame;
        _panel.Transform.SetParent(container.Transform, false);
        _panel.Transform.LocalPosition = Vector3.Zero;
        _panel.Transform.LocalRotation = Quaternion.Identity;
        ResetView();
        _panel.GameObject.SetActive(true);

        var total = TotalCrossAds;
        if (total == 0 || crossAdsData is null) return;
        var index = Rand.Range(0, total);
        // The stored total can still be the previous list's while its files are being cleared.
        // With 5 stored and 3 entries in the new list, an index of 3 or 4 is refused here.
        if (index >= crossAdsData.crossAds.Count)
        {
            Log.Warning($"[Cross Ads] RandomId {index} is out of bounds.");
            return;
        }

        var path = GetCachePath(index);
        // The total is saved before the downloads finish, so a valid index may have no file yet;
        // the panel then stays up without a video.
        if (!File.Exists(path)) return;
        crossAd = crossAdsData.crossAds[index];
        // The player cannot be null here, because Start sets it before the panel.
        _videoPlayer!.Stop();
        _videoPlayer.Url = path;
        _showDelay?.Kill();
        // The field is read when the delay ends, not now, so a hide in between, which clears it,
        // gives StartShowing nothing to show.
        _showDelay = Tweens.Delay(delay, () => StartShowing(crossAd), realTime: true).SetTarget(this);
    }

    public void HideCrossAds()
    {
        IsShowing = false;
        if (_panel is null) return;
        _showDelay?.Kill();
        _videoPlayer?.Stop();
        _panel.GameObject.SetActive(false);
        _viewFrame?.GameObject.SetActive(false);
        _objCrossAds?.SetActive(false);
        crossAd = null;
    }

    /// <summary>The panel's tap: the promoted game's store page, or a hint to connect when offline.</summary>
    public void LoadLinkGame()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            if (_textGameName is not null) _textGameName.Value = NoInternetText;
            return;
        }

        // With no entry showing, the link becomes empty text, fails the address check and ends in
        // the warning, so a tap on an empty panel opens nothing.
        var link = crossAd?.androidLink ?? "";
        if (!CrossAdsDownloader.TryWebAddress(link, out _))
        {
            Log.Warning($"[Cross Ads] The entry has no web address to open ('{link}')");
            return;
        }

        Application.OpenUrl(link);
    }

    protected override void Update()
    {
        // The only place queued work runs: received lists, download logs and analytics all wait
        // for this call.
        ExecuteOnMainThread.RunPending();
        FollowSoundSwitch();
    }

    protected override void OnDestroy()
    {
        // Disposing the client cancels requests still waiting for a response; DownloadOne takes in
        // the resulting errors.
        _downloader?.Dispose();
        base.OnDestroy();
    }

    private void ReceiveList(string item)
    {
        if (string.IsNullOrEmpty(item)) return;
        // Kept before parsing, so Catalogue may hold a text that turned out to be invalid while
        // Data still holds the earlier list.
        Catalogue = item;
        CrossAdsData data;
        try
        {
            data = CrossAdsData.Parse(item);
        }
        catch (JsonException e)
        {
            Log.Error("Error while parsing JSON: " + e.Message);
            Log.Error("Cross Ads: Invalid JSON!");
            return;
        }

        Log.Info("Cross Ads: Valid JSON! Data loaded successfully.");
        crossAdsData = data;
        if (data.crossAds.Count == 0)
        {
            Log.Warning("Cross Ads: Invalid CrossAdsData. No videos to download.");
            return;
        }

        if (data.lastUpdate == PlayerPrefs.GetString(PrefKeys.CrossAdsLastUpdate, ""))
        {
            Log.Warning("Cross Ads: No new cross ads detected");
            // A download that failed or was cut short last time is fetched again; cached files are kept.
            var missing = Enumerable.Range(0, data.crossAds.Count).Where(i => !File.Exists(GetCachePath(i))).ToList();
            if (missing.Count > 0)
            {
                Log.Info($"[Cross Ads] {missing.Count} cached video(s) of this list are missing; downloading them again");
                PlayerPrefs.SetInt(PrefKeys.CrossAdsTotal, data.crossAds.Count);
                DownloadAll(data, missing);
            }

            return;
        }

        // Saved before any video has arrived. If a download then fails, the next receipt of the
        // same list takes the branch above and fetches just the missing files.
        PlayerPrefs.SetString(PrefKeys.CrossAdsLastUpdate, data.lastUpdate);
        // Counted here rather than in the routine, so DownloadsInFlight is above zero as soon as
        // the list is accepted; the routine's finally block takes it back.
        Interlocked.Increment(ref _downloadsInFlight);
        // The old total is read now, before the routine overwrites it. Going from 5 entries to 3
        // deletes files 0 to 4, then stores 3.
        StartRoutine(ClearCacheThenDownload(data, TotalCrossAds));
    }

    private IEnumerator ClearCacheThenDownload(CrossAdsData data, int previousTotal)
    {
        // One file a frame, so clearing a long list never stalls a frame. Downloads wait for it, or the
        // clearing could remove a video that has just arrived.
        try
        {
            for (var i = 0; i < previousTotal; i++)
            {
                DeleteCached(i);
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            Interlocked.Decrement(ref _downloadsInFlight);
        }

        // Set only after clearing, and in the same step that starts the downloads.
        PlayerPrefs.SetInt(PrefKeys.CrossAdsTotal, data.crossAds.Count);
        DownloadAll(data, Enumerable.Range(0, data.crossAds.Count));
    }

    private static void DeleteCached(int index)
    {
        var path = GetCachePath(index);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Cross Ads] Could not delete '{Path.GetFileName(path)}': {e.Message}");
        }
    }

    /// <summary>
    /// Starts a download for each given index without waiting for any of them. Called on the main
    /// thread; the downloader is made at first need and shared by later calls.
    /// </summary>
    private void DownloadAll(CrossAdsData data, IEnumerable<int> indices)
    {
        _downloader ??= new CrossAdsDownloader();
        try
        {
            Directory.CreateDirectory(CacheFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Cross Ads] The cache folder cannot be made ({e.Message}); no videos this run");
            return;
        }

        foreach (var i in indices)
        {
            var entry = data.crossAds[i];
            // One link is enough: an empty primary address fails at once in the downloader, and
            // DownloadOne goes on to the backup.
            if (string.IsNullOrEmpty(entry.videoLink) && string.IsNullOrEmpty(entry.videoLinkBackup))
            {
                Log.Warning($"[Cross Ads] Entry {i} ('{entry.gameName}') has no video link; skipped");
                continue;
            }

            // Raised before the task starts, since a download that ends at once lowers it before
            // the call returns.
            Interlocked.Increment(ref _downloadsInFlight);
            _ = DownloadOne(_downloader, i, entry);
        }
    }

    private async Task DownloadOne(CrossAdsDownloader downloader, int index, CrossAd entry)
    {
        // Worked out before the first await, while still on the caller's thread, where the running
        // game's data folder can be looked up.
        var path = GetCachePath(index);
        try
        {
            var error = await downloader.DownloadAsync(entry.videoLink, path).ConfigureAwait(false);
            if (error is null)
            {
                Report($"[Cross Ads] Video {index} cached", "download_cross_ads_completed", null);
                return;
            }

            Report($"[Cross Ads] Download of video {index} failed: {error}", "download_cross_ads_error", error);
            ExecuteOnMainThread.Enqueue(() => Log.Warning("Cross Ads: Primary URL failed. Trying backup URL: " + entry.videoLinkBackup));
            var backupError = await downloader.DownloadAsync(entry.videoLinkBackup, path).ConfigureAwait(false);
            if (backupError is null) Report($"[Cross Ads] Video {index} cached from its backup address", "download_cross_ads_completed_backup", null);
            else Report($"[Cross Ads] Backup download of video {index} failed: {backupError}", "download_cross_ads_error_backup", backupError);
        }
        catch (Exception e)
        {
            // The task is discarded by its caller, so an exception let out here would go unseen.
            // One example is the backup attempt on a downloader disposed meanwhile.
            ExecuteOnMainThread.Enqueue(() => Log.Error($"[Cross Ads] Download of video {index} failed: {e.Message}"));
        }
        finally
        {
            Interlocked.Decrement(ref _downloadsInFlight);
        }
    }

    /// <summary>From a download's thread: the log line and the analytics event, both on the main thread.</summary>
    private void Report(string line, string eventName, string? error) => ExecuteOnMainThread.Enqueue(() =>
    {
        if (error is null)
        {
            Log.Info(line);
            ServicesManager.Instance?.LogEventAnalytics(eventName);
        }
        else
        {
            Log.Error(line);
            ServicesManager.Instance?.LogEventAnalytics(eventName, new AnalyticsParameter("error_message", error));
        }
    });

    private void ResetView()
    {
        // The delay and running tweens are stopped before the values are reset; otherwise a tween
        // from the last show would write over the zeros.
        _showDelay?.Kill();
        if (_viewFrame is null) return;
        Tweens.Kill(_viewFrame.Transform);
        if (_viewGroup is not null) Tweens.Kill(_viewGroup);
        // The frame keeps the place the panel's layout gives it beside the name.
        _viewFrame.Transform.LocalScale = Vector3.Zero;
        if (_viewGroup is not null) _viewGroup.Alpha = 0f;
        // Clears the last picture of the previous video, which would otherwise still be in the
        // texture when the view opens.
        _videoPlayer?.TargetTexture?.Clear();
        if (_textGameName is not null) _textGameName.Value = "";
    }

    private void StartShowing(CrossAd? entry)
    {
        // The panel may have been hidden, or the entry cleared, during the delay.
        if (_panel is null || entry is null || !IsShowing) return;
        _objCrossAds?.SetActive(true);
        if (_objCrossAds is not null) _objCrossAds.Transform.LocalScale = Vector3.One;
        if (_viewFrame is not null)
        {
            _viewFrame.GameObject.SetActive(true);
            _viewFrame.Transform.DOScale(1f, ShowSeconds).SetEase(_panel.curveIn).SetUpdate(true);
            if (_viewGroup is not null)
            {
                var group = _viewGroup;
                // The group is set as target so that ResetView can stop this fade by killing the
                // group's tweens.
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, ShowSeconds).SetEase(Ease.InQuad).SetTarget(group).SetUpdate(true);
            }
        }

        _videoPlayer?.Play();
        if (_textGameName is not null) _textGameName.Value = entry.gameName;
    }

    private void OnVideoError(VideoPlayer player, string error)
    {
        // Without ffmpeg nothing can be decoded, but the file is fine: keep it, and the empty frame with the name.
        if (!FfmpegTool.IsAvailable) return;
        var file = player.Url;
        Log.Error($"[Cross Ads] The cached video '{Path.GetFileName(file)}' cannot be played ({error}); it is deleted and will be fetched again");
        try
        {
            // Deleting the file is what brings the refetch: when the same list is next received,
            // ReceiveList finds this index missing and downloads it.
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Cross Ads] Could not delete '{Path.GetFileName(file)}': {e.Message}");
        }

        _viewFrame?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Polled each frame, so a change of the sound setting reaches the video while it plays.
    /// Without a SoundManager the stored preference decides, and a missing one counts as on.
    /// </summary>
    private void FollowSoundSwitch()
    {
        var audio = _videoPlayer?.AudioOutput;
        if (audio is null) return;
        var sound = SoundManager.HasInstance ? SoundManager.Instance!.soundEnable : PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1;
        audio.Mute = !sound;
    }
}
