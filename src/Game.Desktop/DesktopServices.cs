using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>What the desktop game keeps in its data folder: preferences, the log file, crash reports.</summary>
internal sealed class DesktopServices : IDisposable
{
    public const string Version = "0.1.0";
    public const string PreferencesFile = "preferences.txt";
    public const string LogFile = "stretchling.log";

    private readonly FileLogSink? _logFile;
    private readonly DesktopPlatform? _platform;

    private DesktopServices(string dataDir, FilePreferencesStore preferences, FileLogSink? logFile, DesktopPlatform? platform)
    {
        DataDir = dataDir;
        Preferences = preferences;
        _logFile = logFile;
        _platform = platform;
    }

    public string DataDir { get; }
    public FilePreferencesStore Preferences { get; }
    public IPlatformServices Platform => _platform ?? throw new InvalidOperationException("Opened for reading preferences only");

    /// <summary>Everything a run of the game needs; its log lines also go to the log file, and crashes are recorded.</summary>
    public static DesktopServices OpenForGame(string? dataDirOverride, bool offline)
    {
        var dataDir = DataFolder.Resolve(dataDirOverride);
        var logFile = new FileLogSink(Path.Combine(dataDir, LogFile));
        Log.AddSink(logFile);
        CrashLog.Install(dataDir);
        var platform = new DesktopPlatform(dataDir, offline, GameInfo.Identifier, Version);
        return new DesktopServices(dataDir, new FilePreferencesStore(Path.Combine(dataDir, PreferencesFile)), logFile, platform);
    }

    /// <summary>Only the preferences, leaving the game's log file alone.</summary>
    public static DesktopServices OpenPreferences(string? dataDirOverride)
    {
        var dataDir = DataFolder.Resolve(dataDirOverride);
        return new DesktopServices(dataDir, new FilePreferencesStore(Path.Combine(dataDir, PreferencesFile)), null, null);
    }

    public void WriteCrash(Exception e) => CrashLog.Write(DataDir, e);

    public void Dispose()
    {
        Preferences.Flush();
        _platform?.Dispose();
        if (_logFile is null) return;
        Log.RemoveSink(_logFile);
        _logFile.Dispose();
    }
}
