namespace Engine.Video;

/// <summary>
/// A video being decoded off the main thread into straight RGBA frames of a fixed size. The main thread takes
/// frames without waiting and hands each buffer back when it has copied it.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Frames per second the frames are meant to be shown at.</summary>
    double FramesPerSecond { get; }

    /// <summary>Why decoding stopped, once it has failed; null while it works.</summary>
    string? Error { get; }

    /// <summary>True once a video that does not loop has delivered its last frame.</summary>
    bool HasEnded { get; }

    /// <summary>The oldest decoded frame, if one is ready; never blocks.</summary>
    bool TryTakeFrame(out byte[] frame);

    /// <summary>Gives a buffer from <see cref="TryTakeFrame"/> back for the decoder to fill again.</summary>
    void ReturnFrame(byte[] frame);

    /// <summary>The sound track as mono samples at <see cref="AudioSampleRate"/>, once decoded; null without one.</summary>
    float[]? AudioSamples { get; }

    int AudioSampleRate { get; }
}
