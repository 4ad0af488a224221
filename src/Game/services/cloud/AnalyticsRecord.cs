namespace Game.Services;

/// <summary>
/// One event as the analytics sink writes it: which service it went to ("analytics", "attribution",
/// "app_events"), its name and parameters, the wall-clock time it was sent and the seconds since start.
/// </summary>
public sealed record AnalyticsRecord(string Service, string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTimeOffset Time, double SessionTime)
{
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
    public const string AppEvents = "app_events";
}
