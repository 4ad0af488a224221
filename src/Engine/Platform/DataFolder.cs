using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>Where the player's data (preferences, logs, crash reports) lives on this desktop.</summary>
public static class DataFolder
{
    public const string FolderName = "stretchling";

    /// <summary>
    /// The <c>--data-dir</c> folder when given; else <c>$XDG_DATA_HOME/stretchling</c> or
    /// <c>~/.local/share/stretchling</c> on Linux, <c>%LOCALAPPDATA%\stretchling</c> on Windows,
    /// <c>~/Library/Application Support/stretchling</c> on macOS. The folder is created; a folder that cannot be
    /// created is logged and still returned, so the game runs and its writes report their own failures.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var path = Locate(overrideDir);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            Log.Error($"Could not create the data folder '{path}': {e.Message}");
        }

        return path;
    }

    /// <summary>The folder <see cref="Resolve"/> would give, without creating it.</summary>
    public static string Locate(string? overrideDir) =>
        Locate(overrideDir, DesktopSystem.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Locate(string? overrideDir, DesktopOs os, Func<string, string?> environment, string? userProfile)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        var home = Absolute(environment("HOME")) ?? Absolute(userProfile) ?? Path.GetTempPath();
        switch (os)
        {
            case DesktopOs.Windows:
                var local = Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                return Path.Combine(local, FolderName);
            case DesktopOs.MacOs:
                return Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, FolderName);
        }
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
