using Engine.Platform;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>What the desktop game keeps in its data folder: preferences, the log file, crash reports.</summary>
internal sealed class DesktopServices : IDisposable
{
    public const string Version = "0.1.0";
    public const string PreferencesFile = "preferences.txt";
    public const string LogFile = "stretchling.log";

    private DesktopServices(string dataDir, IPreferencesStore preferences, IPlatformServices platform)
    {
        DataDir = dataDir;
        Preferences = preferences;
        Platform = platform;
    }

    public string DataDir { get; }
    public IPreferencesStore Preferences { get; }
    public IPlatformServices Platform { get; }

    public static DesktopServices Open(Boot.LaunchOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "stretchling"));
        Directory.CreateDirectory(dataDir);
        var platform = new HeadlessPlatform { DataPath = dataDir, Version = Version, Identifier = GameInfo.Identifier };
        if (options.Offline) platform.Reachability = NetworkReachability.NotReachable;
        return new DesktopServices(dataDir, new InMemoryPreferences(), platform);
    }

    public void WriteCrash(Exception e) => File.AppendAllText(Path.Combine(DataDir, "crash.log"), $"{DateTime.Now:O} {e}\n");

    public void Dispose() => Preferences.Flush();
}
