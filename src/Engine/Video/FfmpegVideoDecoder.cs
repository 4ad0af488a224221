/*
 * Turns a video file into fixed-size RGBA frames and mono sound samples by running ffmpeg from one
 * background thread. Open starts that thread; Run probes the file, decodes the whole sound track
 * if there is one, then streams pictures through FrameSink into the queue. The caller's thread
 * meets the decoder only through that queue and a few fields read and written as volatile. A full
 * queue blocks the sink, which holds ffmpeg back until the caller returns a buffer. Dispose ends
 * the work by cancelling the token and closing the queue.
 */
using System.Globalization;
using FFMpegCore;
using FFMpegCore.Pipes;
using Engine.Diagnostics;

namespace Engine.Video;

/// <summary>
/// Decodes a video file with ffmpeg on a thread of its own: frames come out scaled (letterboxed) to the
/// target size as straight RGBA through a small <see cref="VideoFrameQueue"/>, so the game's frame never waits
/// for the decoder. Looping is done by ffmpeg reading the input again without a gap, so the seam cannot show.
/// The sound track, when there is one, is decoded once as mono samples beside the pictures.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Frames decoded ahead of the one shown: enough to ride out a slow frame, small in memory.</summary>
    public const int QueuedFrames = 4;

    public const int SoundSampleRate = 44100;

    private readonly string _path;
    private readonly bool _loop;
    private readonly VideoFrameQueue _frames;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    /// <summary>
    /// Written by the decoding thread and polled by the caller without a lock, hence volatile, as
    /// are the two fields below.
    /// </summary>
    private volatile string? _error;
    private volatile bool _ended;
    private volatile float[]? _audio;
    /// <summary>
    /// C# does not allow a volatile double, so this one goes through Volatile.Read and Write. It
    /// stays 30 until the file has been probed.
    /// </summary>
    private double _framesPerSecond = 30;

    private FfmpegVideoDecoder(string path, int width, int height, bool loop)
    {
        _path = path;
        _loop = loop;
        Width = width;
        Height = height;
        // Four bytes per RGBA pixel: at 640 x 360 a buffer is 921,600 bytes, and the queue
        // allocates all of its buffers here.
        _frames = new VideoFrameQueue(width * height * 4, QueuedFrames);
        _thread = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
    }

    /// <summary>Starts decoding <paramref name="path"/> at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static IVideoDecoder Open(string path, int width, int height, bool loop)
    {
        var decoder = new FfmpegVideoDecoder(path, width, height, loop);
        if (!FfmpegTool.IsAvailable)
        {
            FfmpegTool.ReportMissingOnce();
            // The decoder is still returned, with its thread never started, so a missing ffmpeg
            // reaches the caller through Error like any other failure.
            decoder._error = "ffmpeg is not installed";
            return decoder;
        }

        decoder._thread.Start();
        return decoder;
    }

    public int Width { get; }

    public int Height { get; }

    public double FramesPerSecond => Volatile.Read(ref _framesPerSecond);

    public string? Error => _error;

    /// <summary>
    /// Set when ffmpeg has finished, while the queue may still hold frames; drain it before
    /// treating the video as over.
    /// </summary>
    public bool HasEnded => _ended;

    public float[]? AudioSamples => _audio;

    public int AudioSampleRate => SoundSampleRate;

    public bool TryTakeFrame(out byte[] frame) => _frames.TryTakeFrame(out frame);

    public void ReturnFrame(byte[] frame) => _frames.ReturnFrame(frame);

    public void Dispose()
    {
        // Cancelling stops ffmpeg but cannot wake a thread blocked in RentForWriting; closing the
        // queue does. The call does not wait for the thread to finish.
        _stop.Cancel();
        _frames.Close();
    }

    private void Run()
    {
        var options = new FFOptions { BinaryFolder = FfmpegTool.BinaryFolder ?? "" };
        try
        {
            var analysis = FFProbe.Analyse(_path, options);
            var video = analysis.PrimaryVideoStream ?? throw new InvalidDataException("the file holds no video stream");
            // The average rate is preferred, then the stream's nominal one. A result of zero,
            // below zero or above 120 falls back to 30.
            var rate = video.AvgFrameRate > 0 ? video.AvgFrameRate : video.FrameRate;
            Volatile.Write(ref _framesPerSecond, rate is > 0 and <= 120 ? rate : 30);
            // Runs to its end before the first picture is decoded, so a long track delays the
            // first frame.
            if (analysis.PrimaryAudioStream is not null) DecodeSound(options);
            if (_stop.IsCancellationRequested) return;

            // Shrinks or enlarges to fit, then centres on black: 1920 x 1080 into 640 x 640
            // becomes 640 x 360 with 140 black rows above and below. Invariant formatting keeps
            // the numbers independent of the system's language.
            var filter = string.Create(CultureInfo.InvariantCulture,
                $"scale={Width}:{Height}:force_original_aspect_ratio=decrease,pad={Width}:{Height}:(ow-iw)/2:(oh-ih)/2:black");
            FFMpegArguments
                .FromFileInput(_path, true, input => { if (_loop) input.WithCustomArgument("-stream_loop -1"); })
                .OutputToPipe(new FrameSink(_frames), output => output
                    .WithCustomArgument("-an -vf " + filter)
                    .ForceFormat("rawvideo")
                    .ForcePixelFormat("rgba"))
                .CancellableThrough(_stop.Token)
                .ProcessSynchronously(true, options);
            _ended = true;
        }
        catch (Exception e) when (_stop.IsCancellationRequested && e is OperationCanceledException or IOException or Instances.Exceptions.InstanceProcessAlreadyExitedException)
        {
            // Stopped on purpose.
        }
        catch (Exception e)
        {
            // Other exceptions raised after a stop are a consequence of it, so they are neither
            // reported nor logged.
            if (_stop.IsCancellationRequested) return;
            _error = FirstLine(e.Message);
            Log.Warning($"Video: '{Path.GetFileName(_path)}' could not be decoded: {_error}");
        }
    }

    /// <summary>
    /// Failure here only logs a warning and leaves AudioSamples null, so the pictures still play.
    /// </summary>
    private void DecodeSound(FFOptions options)
    {
        try
        {
            var sink = new BytesSink();
            FFMpegArguments
                .FromFileInput(_path, true)
                .OutputToPipe(sink, output => output
                    .WithCustomArgument("-vn -ac 1")
                    .WithAudioSamplingRate(SoundSampleRate)
                    .ForceFormat("f32le"))
                .CancellableThrough(_stop.Token)
                .ProcessSynchronously(true, options);
            var bytes = sink.Bytes;
            // Each f32le sample takes four bytes; the division drops an incomplete one at the end,
            // so 10 bytes give 2 samples.
            var samples = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            // Assigned only once the array is filled, so a reader sees either null or the whole
            // track.
            _audio = samples;
        }
        catch (Exception e)
        {
            if (!_stop.IsCancellationRequested) Log.Warning($"Video: the sound of '{Path.GetFileName(_path)}' could not be decoded ({FirstLine(e.Message)}); it plays silent");
        }
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
        return line.Length > 200 ? line[..200] : line;
    }

    /// <summary>Cuts ffmpeg's raw output into whole frames and queues them.</summary>
    private sealed class FrameSink(VideoFrameQueue frames) : IPipeSink
    {
        public string GetFormat() => "rawvideo";

        public async Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
        {
            while (!cancellationToken.IsCancellationRequested)
            {
                var frame = frames.RentForWriting();
                // The queue was closed, so nobody wants more frames.
                if (frame is null) return;
                var filled = 0;
                // A pipe read may return fewer bytes than asked for, so reading repeats until the
                // buffer holds one whole picture or the stream ends.
                while (filled < frame.Length)
                {
                    var read = await inputStream.ReadAsync(frame.AsMemory(filled), cancellationToken).ConfigureAwait(false);
                    if (read == 0) break;
                    filled += read;
                }

                if (filled < frame.Length)
                {
                    // The stream ended before the buffer was full, even if exactly on a frame
                    // boundary; the buffer goes back unseen, so no torn picture is shown.
                    frames.GiveBack(frame);
                    return;
                }

                frames.PublishFrame(frame);
            }
        }
    }

    private sealed class BytesSink : IPipeSink
    {
        private readonly MemoryStream _bytes = new();

        public byte[] Bytes => _bytes.ToArray();

        public string GetFormat() => "f32le";

        public Task ReadAsync(Stream inputStream, CancellationToken cancellationToken) => inputStream.CopyToAsync(_bytes, cancellationToken);
    }
}
