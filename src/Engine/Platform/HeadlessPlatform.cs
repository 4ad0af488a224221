namespace Engine.Platform;

/// <summary>Platform for tests: links are recorded (never opened), reachability is settable.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public string Identifier { get; init; } = "com.stretchling.game";
    public string Version { get; init; } = "0.1.0";
    public string DataPath { get; init; } = Path.Combine(Path.GetTempPath(), "stretchling-headless");
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Behaves like a desktop with no browser opener: web addresses are logged and not opened.</summary>
    public bool BrowserMissing { get; set; }

    public bool OpenUrl(string url)
    {
        if (!SafeLink.IsWebAddress(url)) return false;
        if (BrowserMissing)
        {
            Diagnostics.Log.Error($"Could not open '{url}' in the browser: no browser opener on this machine");
            return false;
        }

        OpenedUrls.Add(url);
        return true;
    }
}
