/*
 * Runs the game's cloud services from start to shutdown, with the main-thread queue as the path
 * back from workers. AwakeService builds the sink and the services on it, Start asks the platform
 * for its status, and OnDependencies starts remote configuration and messaging when the answer is
 * Available. Remote configuration then passes through defaults, fetch, activation and apply, each
 * step enqueuing the next, so Update must keep running for it to advance. Analytics events wait in
 * a queue of their own until isCloudInitialized is set; Close writes what is left and disposes the
 * sink last.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Timing;

namespace Game.Services;

/// <summary>
/// Connects the game to the cloud services: starts the platform, applies the remote values that tune
/// advertising (one fetch per launch), sends analytics events for the facade (queued until the platform is
/// ready, then delivered in order), forwards attribution events and the push token, and reports the
/// application's activation to the app-events service. Every answer from another thread continues on the
/// main thread through <see cref="ExecuteOnMainThread"/>.
/// </summary>
public sealed class ServicesManager : SingletonServices<ServicesManager>
{
    /// <summary>
    /// Queue has no locking of its own, so adding in LogEventAnalytics and draining in
    /// DeliverQueuedEvents must happen on the same thread.
    /// </summary>
    private readonly Queue<AnalyticsRecord> LogEventAnalyticsQueue = new();
    private CloudDependencyStatus dependencyStatus = CloudDependencyStatus.Unavailable;
    private bool isCloudInitialized;
    private string topic = "";
    private ICloudPlatform? cloud;
    private AnalyticsSink? sink;
    private AttributionService? attribution;
    private AppEventsService? appEvents;
    private MessagingService? messaging;
    private RemoteConfigService? remoteConfig;
    private Uri? remoteAddress;
    private TimeSpan remoteTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Set on the first pass through FetchDataAsync and not reset, even when there is no address;
    /// this is what holds a run to one fetch.
    /// </summary>
    private bool fetchStarted;
    /// <summary>
    /// Set at the start of Close, so that fetch and activation callbacks still in the queue return
    /// without touching the disposed configuration.
    /// </summary>
    private bool closed;

    public MainThreadQueue ExecuteOnMainThread { get; } = new();

    public CloudDependencyStatus DependencyStatus => dependencyStatus;

    /// <summary>True once the cloud platform is ready.</summary>
    public bool IsCloudInitialized => isCloudInitialized;

    /// <summary>Seconds returned by <c>Bridge.GetAdDuration</c> (remote "adduration_popup").</summary>
    public int AdDurationPopup { get; internal set; } = 40;

    /// <summary>
    /// The starting values of the remotely tuned properties here repeat those in
    /// RemoteConfigKeys.Defaults, which are applied only after a successful fetch. Change both
    /// together, or a run without a fetch behaves differently from one whose document leaves the
    /// key out.
    /// </summary>
    public bool enable_native_ad { get; internal set; } = true;
    public bool enable_aoa_ad { get; internal set; } = true;

    /// <summary>Interstitials are shown from this level + 1 on.</summary>
    public int interstitial_ad_start_level { get; internal set; } = 3;

    public bool enable_interstitial_ad { get; internal set; } = true;
    public bool enable_rewarded_ad { get; internal set; } = true;
    public bool enable_mrec_ad { get; internal set; } = true;

    /// <summary>Banner requests ask for the collapsible form.</summary>
    public bool isUseCollapsibleBanner { get; internal set; }

    public int LoseCountShowAds { get; internal set; } = 2;
    public int interstitial_ad_lose_start_level { get; internal set; } = 3;

    /// <summary>True once fetched remote values have been activated and applied in this run.</summary>
    public bool RemoteValuesApplied { get; private set; }

    public int QueuedAnalyticsEvents => LogEventAnalyticsQueue.Count;

    public AnalyticsSink? Sink => sink;

    public AttributionService? Attribution => attribution;

    /// <summary>The fetch of this launch, once started (it ends on a worker; its outcome is handled on the main thread).</summary>
    public Task? FetchTask { get; private set; }

    private static double Now => Time.RealtimeSinceStartup;

    /// <summary>Queues an analytics event without parameters.</summary>
    public void LogEventAnalytics(string eventName) => LogEventAnalytics(eventName, []);

    public void LogEventAnalytics(string eventName, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        // Both times are taken at the call, not at delivery, so an event that waits for the
        // platform keeps the moment it happened.
        LogEventAnalyticsQueue.Enqueue(new AnalyticsRecord(AnalyticsRecord.Analytics, eventName, parameters, DateTimeOffset.UtcNow, Now));
    }

    /// <summary>Queues "trap_hit" with the level and the trap's name.</summary>
    public void LogEventAnalyticsParameterString(int currentLevelId, string name) =>
        LogEventAnalytics("trap_hit", new AnalyticsParameter("level_id", currentLevelId), new AnalyticsParameter("trap_name", name));

    /// <summary>
    /// AttributionService is main thread only, so the call waits for the next drain. The field is
    /// read then, not now, so an event enqueued before AwakeService has set it can still be
    /// recorded. Unlike analytics events, these do not wait for the platform to be ready.
    /// </summary>
    public void LogEventAttribution(string eventToken) => ExecuteOnMainThread.Enqueue(() => attribution?.TrackEvent(eventToken));

    internal void LogEventAttribution(string eventToken, double revenue, string currency) =>
        ExecuteOnMainThread.Enqueue(() => attribution?.TrackEvent(eventToken, revenue, currency));

    internal void TrackAdRevenue(AdRevenue revenue) => ExecuteOnMainThread.Enqueue(() => attribution?.TrackAdRevenue(revenue));

    protected override void AwakeService()
    {
        var options = ServicesBootstrap.Options;
        var config = ServicesConfig.Load();
        topic = Application.Identifier;
        cloud = options.CloudPlatform ?? new StandInCloudPlatform();

        // A start-up option wins over the loaded config, and a blank option counts as not set; the
        // remote address below follows the same rule.
        var collectorUrl = FirstSet(options.AnalyticsUrl, config.analyticsUrl);
        sink = new AnalyticsSink(options.DataFolder ?? Application.PersistentDataPath, collectorUrl);
        Log.Info($"[Analytics] Events go to {sink.FilePath}" + (sink.Collector is { } c ? $" and to {c.Address}" : ""));
        attribution = new AttributionService(sink, () => Now);

        // A blank address gives null with no problem, while one with another scheme, such as ftp,
        // gives null and a reason. Start-up goes on in both cases, and FetchDataAsync later finds
        // no address.
        remoteAddress = RemoteConfigService.ParseAddress(FirstSet(options.RemoteConfigUrl, config.remoteConfigUrl), out var problem);
        if (problem is not null) Log.Warning($"[Remote Config] {problem}; the built-in defaults stay in use");
        // The config value is raised to at least 0.1 s, so 0 or -5 becomes 0.1 s; a timeout from
        // the options is taken as it is.
        remoteTimeout = options.RemoteConfigTimeout ?? TimeSpan.FromSeconds(Math.Max(0.1f, config.remoteConfigTimeoutSeconds));

        appEvents = new AppEventsService(sink);
        if (appEvents.IsInitialized)
        {
            appEvents.ActivateApp(Now);
        }
        else
        {
            // Init calls back on a worker, while ActivateApp belongs on the main thread, hence the
            // queue. The service sets its initialised flag before calling back, so the activation
            // is not ignored as too early.
            appEvents.Init(ok => ExecuteOnMainThread.Enqueue(() =>
            {
                if (ok) appEvents.ActivateApp(Now);
                else Log.Error("[App Events] Failed to initialise");
            }));
        }
    }

    protected override void Start()
    {
        // A duplicate that went on would start a second round of remote configuration and
        // messaging.
        if (IsDuplicate) return;
        // The field is set in AwakeService, which must therefore have run first. The answer may
        // come on any thread, so it is only enqueued here.
        cloud!.CheckDependencies(status => ExecuteOnMainThread.Enqueue(() => OnDependencies(status)));
    }

    protected override void Update()
    {
        // Callbacks run before delivery: when OnDependencies sets isCloudInitialized in this
        // drain, the waiting events go out in the same Update.
        ExecuteOnMainThread.RunPending();
        if (isCloudInitialized) DeliverQueuedEvents();
    }

    protected override void QuitService() => Close();

    protected override void OnDestroy()
    {
        // This may follow QuitService; the second Close then returns at once.
        if (!IsDuplicate) Close();
    }

    private void OnDependencies(CloudDependencyStatus status)
    {
        dependencyStatus = status;
        // With any other status the flag stays false: no fetch, no messaging, and analytics events
        // stay queued until Close writes them.
        if (status != CloudDependencyStatus.Available)
        {
            Log.Error($"Could not resolve all cloud dependencies: {status}");
            return;
        }

        isCloudInitialized = true;
        Log.Info("[Analytics] Cloud platform ready; analytics collection enabled");
        InitRemoteConfig();
        InitMessaging();
    }

    private void DeliverQueuedEvents()
    {
        while (LogEventAnalyticsQueue.TryDequeue(out var record)) sink?.Append(record);
    }

    private void InitRemoteConfig()
    {
        remoteConfig = new RemoteConfigService(remoteAddress, remoteTimeout);
        // The fetch starts only after the defaults are stored, so keys the document leaves out
        // have a value to fall back on. The continuation runs on a worker and does nothing but
        // enqueue.
        remoteConfig.SetDefaultsAsync(RemoteConfigKeys.Defaults).ContinueWith(_ => ExecuteOnMainThread.Enqueue(() =>
        {
            Log.Info("RemoteConfig configured and ready!");
            FetchDataAsync();
        }), TaskScheduler.Default);
    }

    private void FetchDataAsync()
    {
        if (fetchStarted || remoteConfig is null) return;
        fetchStarted = true;
        // FetchAsync would only fault without an address. Stopping here leaves FetchTask null and
        // RemoteValuesApplied false.
        if (remoteConfig.Address is null)
        {
            Log.Info("[Remote Config] No remote configuration address (--remote-config): the built-in defaults stay in use");
            return;
        }

        Log.Info($"[Remote Config] Fetching {remoteConfig.Address}");
        var fetch = remoteConfig.FetchAsync(TimeSpan.Zero);
        FetchTask = fetch;
        // Runs after success, fault and cancellation alike; FetchComplete tells them apart.
        fetch.ContinueWith(t => ExecuteOnMainThread.Enqueue(() => FetchComplete(t)), TaskScheduler.Default);
    }

    private void FetchComplete(Task fetch)
    {
        // Close cancels a running fetch and disposes the configuration, so a result handled after
        // that is dropped.
        if (remoteConfig is null || closed) return;
        if (fetch.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetch.IsFaulted)
        {
            Log.Warning("Fetch encountered an error.");
            foreach (var e in fetch.Exception!.InnerExceptions) Log.Warning("[Remote Config] " + e.Message);
        }
        else
        {
            Log.Info("Fetch completed successfully!");
        }

        // The task tells only how the call ended; the stored info separates throttling from other
        // errors. An HTTP 429 faults the task, so it logs the error above and the throttled
        // warning below.
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                // Fetched values stay invisible to GetValue until activation, so applying them has
                // to wait for it.
                remoteConfig.ActivateAsync().ContinueWith(_ => ExecuteOnMainThread.Enqueue(() => OnActivated(info)), TaskScheduler.Default);
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                Log.Warning("Fetch throttled until " + info.ThrottledEndTime?.ToString("O", CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Error:
                Log.Warning("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void OnActivated(RemoteConfigInfo info)
    {
        // Shutdown can fall between activation and this callback, so the check is made again.
        if (remoteConfig is null || closed) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime?.ToString("O", CultureInfo.InvariantCulture)));
        LogRemoteValues(remoteConfig.GetAll());
        ApplyRemoteValues(remoteConfig);
        RemoteValuesApplied = true;
    }

    /// <summary>
    /// Applies the known keys in their listed order. A value that does not read as its type is logged and
    /// that key keeps its previous value; the keys after it are still applied.
    /// </summary>
    private void ApplyRemoteValues(RemoteConfigService values)
    {
        // May be null. The keys are still read, so bad values are logged, but good ones meant only
        // for the ads manager are then dropped.
        var ads = AdsManager.Instance;
        // The shared variables are overwritten by failed reads too, so use them only where Int or
        // Bool returned true.
        if (Int(values, RemoteConfigKeys.AdDuration, out var i) && ads is not null) ads.AdDuration = i;
        if (Int(values, RemoteConfigKeys.AdDurationStart, out i) && ads is not null) ads.AdDurationStart = i;
        var inhouse = values.GetValue(RemoteConfigKeys.AdInhouse).StringValue;
        if (inhouse.Length > 0) CrossAdsManager.Instance?.InitCrossAds(inhouse);
        if (Int(values, RemoteConfigKeys.BannerRefreshTime, out i) && ads is not null) ads.admob.bannerRefreshTime = i;
        if (Bool(values, RemoteConfigKeys.UseFullCollapsibleBanner, out var b) && ads is not null) ads.IsUseFullCollapsibleBanner = b;
        if (Int(values, RemoteConfigKeys.BackupNetwork, out i)) ads?.SetBackupNetwork(i);
        if (Int(values, RemoteConfigKeys.AdDurationPopup, out i)) AdDurationPopup = i;
        if (Bool(values, RemoteConfigKeys.UseCollapsibleBanner, out b))
        {
            isUseCollapsibleBanner = b;
            if (ads is not null) ads.isUseCollapsibleBanner = b;
        }

        if (Bool(values, RemoteConfigKeys.EnableNativeAd, out b)) enable_native_ad = b;
        if (Bool(values, RemoteConfigKeys.EnableAoaAd, out b)) enable_aoa_ad = b;
        if (Int(values, RemoteConfigKeys.InterstitialAdStartLevel, out i)) interstitial_ad_start_level = i;
        if (Bool(values, RemoteConfigKeys.EnableInterstitialAd, out b)) enable_interstitial_ad = b;
        if (Bool(values, RemoteConfigKeys.EnableMrecAd, out b)) enable_mrec_ad = b;
        if (Bool(values, RemoteConfigKeys.EnableRewardedAd, out b)) enable_rewarded_ad = b;
        if (Int(values, RemoteConfigKeys.LoseCountShowAds, out i)) LoseCountShowAds = i;
        if (Int(values, RemoteConfigKeys.InterstitialAdLoseStartLevel, out i)) interstitial_ad_lose_start_level = i;
    }

    /// <summary>Keys after this many are only counted: a hostile document must not flood the log.</summary>
    public const int LoggedRemoteKeys = 200;

    /// <summary>Longer keys and values are cut in the log.</summary>
    public const int LoggedRemoteChars = 200;

    private static void LogRemoteValues(IReadOnlyList<KeyValuePair<string, RemoteConfigValue>> all)
    {
        // With 250 keys, the first 200 in ordinal order are logged and the line below reports 50
        // more.
        foreach (var (key, value) in all.Take(LoggedRemoteKeys)) Log.Info("key: " + Cut(key) + " - " + Cut(value.StringValue));
        if (all.Count > LoggedRemoteKeys) Log.Info($"[Remote Config] {all.Count - LoggedRemoteKeys} more keys not shown");
    }

    /// <summary>
    /// A text of 250 characters becomes its first 200, an ellipsis and "(250 characters)", so the
    /// result is slightly longer than the limit.
    /// </summary>
    private static string Cut(string text) =>
        text.Length <= LoggedRemoteChars ? text : $"{text[..LoggedRemoteChars]}… ({text.Length} characters)";

    /// <summary>
    /// Returns true only if the text parses and lies within the key's inclusive range, if it has
    /// one. For "banner_refresh_time" (1..3600), "3600" passes, "0" is out of range and "15.5" does
    /// not parse. After a range failure, result still holds the refused number.
    /// </summary>
    private static bool Int(RemoteConfigService values, string key, out int result)
    {
        var value = values.GetValue(key);
        if (!value.TryGetInt(out result))
        {
            Log.Warning($"[Remote Config] '{key}' = '{Cut(value.StringValue)}' is not an integer; it keeps its previous value");
            return false;
        }

        if (RemoteConfigKeys.IntRanges.TryGetValue(key, out var range) && (result < range.Min || result > range.Max))
        {
            Log.Warning($"[Remote Config] '{key}' = '{Cut(value.StringValue)}' is outside {range.Min}..{range.Max}; it keeps its previous value");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Accepts more than the two JSON literals: "ON" and 1 read as true. A JSON null arrives as
    /// empty text and reads as false, so it switches a feature off instead of keeping its previous
    /// value.
    /// </summary>
    private static bool Bool(RemoteConfigService values, string key, out bool result)
    {
        var value = values.GetValue(key);
        if (value.TryGetBoolean(out result)) return true;
        Log.Warning($"[Remote Config] '{key}' = '{Cut(value.StringValue)}' is not a boolean; it keeps its previous value");
        return false;
    }

    private void InitMessaging()
    {
        messaging = new MessagingService();
        // Handlers are attached before RequestPermissionAsync, whose worker raises the token
        // event; a later subscriber could miss it.
        messaging.MessageReceived += OnMessageReceived;
        messaging.TokenReceived += OnTokenReceived;
        messaging.SubscribeAsync(topic).ContinueWith(t => ExecuteOnMainThread.Enqueue(() => LogCompletion(t, "SubscribeAsync")), TaskScheduler.Default);
        messaging.TokenRegistrationOnInitEnabled = false;
        messaging.RequestPermissionAsync().ContinueWith(t => ExecuteOnMainThread.Enqueue(() => LogCompletion(t, "RequestPermissionAsync")), TaskScheduler.Default);
    }

    /// <summary>
    /// Failures end here as warnings: a blank topic, for example, faults SubscribeAsync with an
    /// ArgumentException, and the permission request still goes ahead.
    /// </summary>
    private static void LogCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
        }
        else if (task.IsFaulted)
        {
            Log.Warning(operation + " encountered an error.");
            foreach (var e in task.Exception!.Flatten().InnerExceptions) Log.Warning(operation + " error: " + e.Message);
        }
        else
        {
            Log.Info(operation + " completed successfully.");
        }
    }

    // Raised on a worker thread.
    private void OnTokenReceived(string token) => ExecuteOnMainThread.Enqueue(() =>
    {
        Log.Info("Received Registration Token: (not written to the log)");
        // Records only that a token arrived, without its text; an empty token is ignored.
        attribution?.SetPushToken(token);
    });

    // Raised on a worker thread; the log is safe there.
    private static void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new message");
        if (message.Title is not null) Log.Info("title: " + message.Title);
        if (message.Body is not null) Log.Info("body: " + message.Body);
        if (message.ChannelId is not null) Log.Info("channel: " + message.ChannelId);
        if (message.From is not null) Log.Info("from: " + message.From);
        if (message.Link is not null) Log.Info("link: " + message.Link);
        foreach (var (key, value) in message.Data) Log.Info("data: " + key + ": " + value);
    }

    private void Close()
    {
        if (closed) return;
        // Set before the final drain below, whose fetch callbacks depend on it to return early.
        closed = true;
        if (messaging is not null)
        {
            messaging.MessageReceived -= OnMessageReceived;
            messaging.TokenReceived -= OnTokenReceived;
        }

        remoteConfig?.Dispose();
        // Lets attribution events and a push token already enqueued reach the sink, so it must
        // come before the sink is disposed.
        ExecuteOnMainThread.RunPending();
        if (!isCloudInitialized && LogEventAnalyticsQueue.Count > 0)
            Log.Warning($"[Analytics] The cloud platform never became ready; {LogEventAnalyticsQueue.Count} queued events are written now");
        // Runs whether or not the platform became ready, so waiting events are handed to the sink
        // rather than lost.
        DeliverQueuedEvents();
        sink?.Dispose();
    }

    /// <summary>
    /// Blank counts as unset: a = " " and b = "x" gives "x", and two blanks give null. The chosen
    /// text is returned untrimmed.
    /// </summary>
    private static string? FirstSet(string? a, string? b) => !string.IsNullOrWhiteSpace(a) ? a : !string.IsNullOrWhiteSpace(b) ? b : null;
}
