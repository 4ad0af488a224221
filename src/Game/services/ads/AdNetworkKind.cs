namespace Game.Services;

/// <summary>The three ad networks, each reached through its adapter.</summary>
public enum AdNetworkKind
{
    MAX = 0,
    Admob = 1,
    ClipAds = 2,
}
