namespace Game.Services;

/// <summary>The state of the last fetch.</summary>
public sealed record RemoteConfigInfo(RemoteFetchStatus LastFetchStatus, RemoteFetchFailureReason LastFetchFailureReason, DateTimeOffset? FetchTime, DateTimeOffset? ThrottledEndTime);
