namespace Game.Services;

/// <summary>The end of a load: an ad, or why there is none.</summary>
public sealed record AdLoadResult(ILoadedAd? Ad, AdError? Error)
{
    public static AdLoadResult Loaded(ILoadedAd ad) => new(ad, null);

    public static AdLoadResult Failed(AdErrorCode code, string message) => new(null, new AdError(code, message));
}
