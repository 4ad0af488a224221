/*
 * Outcome of the latest remote fetch, which decides whether values are activated.
 */
namespace Game.Services;

public enum RemoteFetchStatus
{
    NoFetchYet = 0,
    Success = 1,
    Failure = 2,
    Pending = 3,
}
