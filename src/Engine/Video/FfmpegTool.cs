using Engine.Diagnostics;

namespace Engine.Video;

/// <summary>Finds the ffmpeg and ffprobe programs the video decoder drives; looked up once per run.</summary>
public static class FfmpegTool
{
    private static readonly Lazy<string?> Folder = new(FindFolder);
    private static int _reportedMissing;

    /// <summary>The folder holding both programs, or null when either is not installed.</summary>
    public static string? BinaryFolder => Folder.Value;

    public static bool IsAvailable => Folder.Value is not null;

    /// <summary>Logs once per run that videos cannot play, saying what to install.</summary>
    public static void ReportMissingOnce()
    {
        if (Interlocked.Exchange(ref _reportedMissing, 1) == 0)
            Log.Warning("Video: ffmpeg and ffprobe were not found on the PATH; promotion videos show no picture (install ffmpeg to see them)");
    }

    private static string? FindFolder()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var suffix = OperatingSystem.IsWindows() ? ".exe" : "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                if (File.Exists(Path.Combine(dir, "ffmpeg" + suffix)) && File.Exists(Path.Combine(dir, "ffprobe" + suffix))) return dir;
            }
            catch (ArgumentException)
            {
                // A malformed PATH entry: skip it.
            }
        }

        return null;
    }
}
