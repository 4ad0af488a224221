namespace Game.Services;

/// <summary>Which network is tried first when the mediation network has no full-screen ad.</summary>
public enum BackupAdNetworkType
{
    ClipAds = 0,
    Admob = 1,
}
