using Engine.Video;

namespace Game.Tests.Services;

/// <summary>A test that decodes video: skipped, with the reason, where ffmpeg is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!FfmpegTool.IsAvailable) Skip = "Needs ffmpeg and ffprobe on the PATH (apt-get install ffmpeg)";
    }
}
