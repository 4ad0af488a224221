using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Video;

/// <summary>
/// Plays a video file into a <see cref="RenderTexture"/> at the texture's size, on real time (a paused game
/// keeps its promotion video moving). Each frame it copies at most one decoded picture into the texture; a
/// decoder that falls behind leaves the last picture up rather than holding the frame. The sound track plays
/// through <see cref="AudioOutput"/> when one is set.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Opens a decoder for (file, width, height, loop); tests put a scripted one here.</summary>
    public static Func<string, int, int, bool, IVideoDecoder> OpenDecoder { get; set; } = FfmpegVideoDecoder.Open;

    [NonSerialized]
    private IVideoDecoder? _decoder;

    [NonSerialized]
    private double _clock;

    [NonSerialized]
    private bool _reportedError;

    /// <summary>The file to play (a path on disk).</summary>
    public string Url { get; set; } = "";

    public bool IsLooping { get; set; } = true;

    public RenderTexture? TargetTexture { get; set; }

    public AudioSource? AudioOutput { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Pictures shown since <see cref="Play"/>.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Raised once, on the main thread, when the file cannot be played; carries the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    public void Play()
    {
        if (IsPlaying) return;
        if (TargetTexture is null || Url.Length == 0)
        {
            Log.Warning($"Video player '{Name}' has no {(TargetTexture is null ? "target texture" : "file")} to play");
            return;
        }

        StopDecoder();
        _decoder = OpenDecoder(Url, TargetTexture.Texture.Width, TargetTexture.Texture.Height, IsLooping);
        _clock = 0;
        _reportedError = false;
        FramesShown = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        StopDecoder();
        IsPlaying = false;
        if (AudioOutput is not null)
        {
            AudioOutput.Stop();
            AudioOutput.Clip = null;
        }
    }

    protected internal override void Update()
    {
        var decoder = _decoder;
        if (!IsPlaying || decoder is null) return;
        if (decoder.Error is { } error)
        {
            if (!_reportedError)
            {
                _reportedError = true;
                Stop();
                ErrorReceived?.Invoke(this, error);
            }

            return;
        }

        StartSoundWhenReady(decoder);
        _clock += Time.UnscaledDeltaTime;
        var due = (int)(_clock * decoder.FramesPerSecond) + 1;
        if (FramesShown >= due || !decoder.TryTakeFrame(out var frame)) return;
        TargetTexture!.Texture.SetPixels(frame);
        decoder.ReturnFrame(frame);
        FramesShown++;
        // A decoder that fell far behind catches up instead of playing slow for ever.
        if (due - FramesShown > FfmpegVideoDecoder.QueuedFrames) _clock = FramesShown / decoder.FramesPerSecond;
        if (decoder.HasEnded && !IsLooping && !decoder.TryTakeFrame(out _)) IsPlaying = false;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => StopDecoder();

    private void StartSoundWhenReady(IVideoDecoder decoder)
    {
        if (AudioOutput is null || AudioOutput.Clip is not null || decoder.AudioSamples is not { Length: > 0 } samples) return;
        AudioOutput.Clip = new AudioClip(System.IO.Path.GetFileName(Url), samples, decoder.AudioSampleRate);
        AudioOutput.Loop = IsLooping;
        AudioOutput.Play();
    }

    private void StopDecoder()
    {
        _decoder?.Dispose();
        _decoder = null;
    }
}
