using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// The social network's app-events service of the desktop: initialises on a worker and records each
/// activation of the application in the analytics sink under the service "app_events".
/// </summary>
public sealed class AppEventsService
{
    private readonly AnalyticsSink _sink;
    private volatile bool _initialized;

    public AppEventsService(AnalyticsSink sink) => _sink = sink;

    public bool IsInitialized => _initialized;

    /// <summary>Starts the service; <paramref name="onComplete"/> gets whether it worked, on a worker thread.</summary>
    public void Init(Action<bool> onComplete) =>
        _ = Task.Run(() =>
        {
            _initialized = true;
            onComplete(true);
        });

    /// <summary>Tells the service the application was activated (main thread).</summary>
    public void ActivateApp(double sessionTime)
    {
        if (!_initialized)
        {
            Log.Warning("[App Events] Activation before initialisation is ignored");
            return;
        }

        _sink.Append(new AnalyticsRecord(AnalyticsRecord.AppEvents, "activate_app", [], DateTimeOffset.UtcNow, sessionTime));
        Log.Info("[App Events] Application activated");
    }
}
