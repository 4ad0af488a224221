namespace Game.Services;

/// <summary>
/// Start-up of the services layer. The executable calls <see cref="Configure"/> on the main thread once the
/// game's runtime exists and before the scene loads, then <see cref="Start"/> (or lets the first use of a
/// service create it).
/// </summary>
public static class ServicesBootstrap
{
    private static readonly PerRuntime<ServicesOptions> Current = new();

    /// <summary>The options of the running game (defaults when none were given).</summary>
    public static ServicesOptions Options => Current.Value ?? new ServicesOptions();

    /// <summary>Sets the options of the game running on this thread (or of every game, when called before one runs).</summary>
    public static void Configure(ServicesOptions options) => Current.Value = options;

    /// <summary>Creates the service components now, so ads and cloud services start initialising at once.</summary>
    public static void Start()
    {
        _ = Bridge.Instance;
        _ = ServicesManager.Instance;
        _ = AdsManager.Instance;
        _ = CrossAdsManager.Instance;
    }
}
