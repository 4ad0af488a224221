namespace Game.Services;

/// <summary>
/// What a network reports about a shown ad. Each may arrive on any thread: adapters hand them to the main
/// thread before touching game state. For a full-screen ad the order is shown, then paid, then (rewarded ads
/// played to the end) rewarded, then closed; a show that fails reports only <see cref="ShowFailed"/>.
/// </summary>
public sealed class AdShowCallbacks
{
    public Action? Shown { get; init; }
    public Action<AdError>? ShowFailed { get; init; }
    public Action? Rewarded { get; init; }
    public Action? Closed { get; init; }
    public Action<AdValue>? Paid { get; init; }
}
