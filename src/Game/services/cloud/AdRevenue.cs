namespace Game.Services;

/// <summary>Ad revenue as reported to the attribution service: its source network, amount in whole units, currency and, for mediated ads, the ad unit and placement.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string? AdUnit = null, string? Placement = null);
