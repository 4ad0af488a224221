using Engine.Core;

namespace Engine.Platform;

/// <summary>The application as the game sees it: quit, identity, links, network, data folder.</summary>
public static class Application
{
    private static GameRuntime Runtime => GameRuntime.Current;

    public static string Identifier => Runtime.Platform.Identifier;
    public static string Version => Runtime.Platform.Version;
    public static string PersistentDataPath => Runtime.Platform.DataPath;
    public static NetworkReachability InternetReachability => Runtime.Platform.Reachability;

    public static int TargetFrameRate
    {
        get => Runtime.Time.TargetFrameRate;
        set => Runtime.Time.TargetFrameRate = value;
    }

    public static bool OpenUrl(string url) => Runtime.Platform.OpenUrl(url);

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => Runtime.QuitRequested = true;
}
