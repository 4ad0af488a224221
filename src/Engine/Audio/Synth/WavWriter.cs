/*
 * Builds a 44-byte header and the converted samples in memory, then writes both to a stream.
 */
using System.Buffers.Binary;

namespace Engine.Audio.Synth;

/// <summary>Writes samples as a 16-bit PCM WAV file (for listening to and measuring rendered sounds).</summary>
public static class WavWriter
{
    /// <summary>
    /// Replaces an existing file at the path.
    /// </summary>
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip.Samples, clip.SampleRate, clip.Channels);
    }

    /// <summary>
    /// Leaves the stream open for the caller. Samples of several channels must already be
    /// interleaved.
    /// </summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        const int bytesPerSample = 2;
        var dataBytes = samples.Length * bytesPerSample;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size omits its own first 8 bytes: 100 samples make 200 data bytes and a size of
        // 236.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        // Format 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);

        var data = new byte[dataBytes];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps loud samples from wrapping round in the cast; 1 becomes 32767
            // and -1 becomes -32767.
            var v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * bytesPerSample), v);
        }

        stream.Write(data);
    }
}
