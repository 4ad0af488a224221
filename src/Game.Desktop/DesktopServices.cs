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
    private readonly DataFolderLock? _hold;

    private DesktopServices(string dataDir, FilePreferencesStore preferences, FileLogSink? logFile, DesktopPlatform? platform, DataFolderLock? hold)
    {
        DataDir = dataDir;
        Preferences = preferences;
        _logFile = logFile;
        _platform = platform;
        _hold = hold;
    }

    public string DataDir { get; }
    public FilePreferencesStore Preferences { get; }
    public IPlatformServices Platform => _platform ?? throw new InvalidOperationException("Opened for reading preferences only");

    /// <summary>
    /// Everything a run of the game needs; its log lines also go to the log file, and crashes are recorded. Null,
    /// with the sentence to show, when another copy of the game holds the data folder (its log is left alone).
    /// </summary>
    public static DesktopServices? OpenForGame(string? dataDirOverride, bool offline, out string? busy)
    {
        var dataDir = DataFolder.Resolve(dataDirOverride);
        busy = null;
        var hold = DataFolderLock.TryAcquire(dataDir, out var lockProblem);
        if (hold is null)
        {
            busy = $"{GameInfo.Title} is already running with the data folder '{dataDir}'; close it first (or use another --data-dir).";
            return null;
        }

        var logFile = new FileLogSink(Path.Combine(dataDir, LogFile));
        Log.AddSink(logFile);
        if (lockProblem is not null) Log.Warning($"Running without the data-folder lock: {lockProblem}");
        CrashLog.Install(dataDir);
        var platform = new DesktopPlatform(dataDir, offline, GameInfo.Identifier, Version);
        return new DesktopServices(dataDir, new FilePreferencesStore(Path.Combine(dataDir, PreferencesFile)), logFile, platform, hold);
    }

    /// <summary>Only reads the preferences (nothing in the folder changes), leaving the game's log file alone.</summary>
    public static DesktopServices OpenPreferences(string? dataDirOverride)
    {
        var dataDir = DataFolder.Locate(dataDirOverride);
        return new DesktopServices(dataDir, new FilePreferencesStore(Path.Combine(dataDir, PreferencesFile), readOnly: true), null, null, null);
    }

    public void WriteCrash(Exception e) => CrashLog.Write(DataDir, e);

    public void Dispose()
    {
        Preferences.Flush();
        _platform?.Dispose();
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
        }

        _hold?.Dispose();
    }
}
