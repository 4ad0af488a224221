namespace Game.Services;

public enum AdErrorCode
{
    /// <summary>The network had no ad to serve.</summary>
    NoFill = 0,

    NetworkError = 1,
    InternalError = 2,

    /// <summary>The ad was already shown, destroyed, or another full-screen ad is on screen.</summary>
    NotShowable = 3,
}
