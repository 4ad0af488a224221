namespace Game.Services;

/// <summary>
/// The attribution service of the desktop: event tokens, ad revenue and the push-token registration are
/// recorded in the analytics sink under the service "attribution". The push token itself is never written.
/// Main thread only.
/// </summary>
public sealed class AttributionService
{
    public const string SourceMax = "mediation_max";
    public const string SourceAdmob = "network_admob";
    public const string SourceClipAds = "network_clipads";

    private readonly AnalyticsSink _sink;
    private readonly Func<double> _sessionTime;

    public AttributionService(AnalyticsSink sink, Func<double> sessionTime)
    {
        _sink = sink;
        _sessionTime = sessionTime;
    }

    public bool HasPushToken { get; private set; }

    /// <summary>This service's identifier of the network an ad revenue came from.</summary>
    public static string RevenueSource(AdNetworkKind network) => network switch
    {
        AdNetworkKind.MAX => SourceMax,
        AdNetworkKind.Admob => SourceAdmob,
        _ => SourceClipAds,
    };

    public void TrackEvent(string eventToken, double? revenue = null, string? currency = null)
    {
        var parameters = new List<AnalyticsParameter>(2);
        if (revenue is { } r) parameters.Add(new AnalyticsParameter("revenue", r));
        if (currency is not null) parameters.Add(new AnalyticsParameter("currency", currency));
        Record(eventToken, parameters);
    }

    public void TrackAdRevenue(AdRevenue revenue)
    {
        var parameters = new List<AnalyticsParameter>(5)
        {
            new("source", revenue.Source),
            new("revenue", revenue.Revenue),
            new("currency", revenue.Currency),
        };
        if (revenue.AdUnit is not null) parameters.Add(new AnalyticsParameter("ad_unit", revenue.AdUnit));
        if (revenue.Placement is not null) parameters.Add(new AnalyticsParameter("placement", revenue.Placement));
        Record("ad_revenue", parameters);
    }

    public void SetPushToken(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        HasPushToken = true;
        Record("push_token", []);
    }

    private void Record(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _sink.Append(new AnalyticsRecord(AnalyticsRecord.Attribution, name, parameters, DateTimeOffset.UtcNow, _sessionTime()));
}
