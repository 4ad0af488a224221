namespace Game.Services;

public enum RemoteFetchFailureReason
{
    None = 0,
    Error = 1,

    /// <summary>The server asked the game to come back later (HTTP 429).</summary>
    Throttled = 2,
}
