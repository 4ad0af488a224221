namespace Game.Services;

/// <summary>
/// Revenue of one paid impression as the network reports it: <see cref="Amount"/> is in the network's unit
/// (millionths of the currency for <see cref="AdNetworkKind.Admob"/>, whole units for the others).
/// </summary>
public sealed record AdValue(double Amount, string Currency, string NetworkSource, AdFormat Format, string UnitId, string? Placement = null);
