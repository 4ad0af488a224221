namespace LevelTool.Play;

/// <summary>What one scripted playthrough of a level came to.</summary>
public sealed record PlayResult(bool Succeeded, string Outcome, float GameSeconds, int Frames, double MicrosecondsPerFrame, int Waits)
{
    /// <summary>Median and slowest single frame, in microseconds.</summary>
    public double MedianMicroseconds { get; init; }

    public double WorstMicroseconds { get; init; }

    /// <summary>Managed bytes allocated per frame on average, not counting the first second (warm-up).</summary>
    public double BytesPerFrame { get; init; }

    /// <summary>Frames after the first second that allocated any managed memory at all.</summary>
    public int GarbageFrames { get; init; }
}
