namespace Engine.Audio.Synth;

/// <summary>
/// Mono samples that notes are added into. A looping buffer wraps whatever rings past its end back to its
/// start, which is exactly what the listener hears when the loop repeats, so the seam has no gap or click.
/// </summary>
internal sealed class SampleBuffer
{
    private float[] _data;

    public SampleBuffer(int length, bool looping)
    {
        _data = new float[Math.Max(length, 1)];
        Length = length;
        Looping = looping;
    }

    public int Length { get; private set; }
    public bool Looping { get; }
    public float[] Data => _data;

    public void Add(int index, double value)
    {
        if (Looping)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        else if (index >= Length)
        {
            Grow(index + 1);
        }

        _data[index] += (float)value;
    }

    public float[] ToArray() => _data.AsSpan(0, Length).ToArray();

    /// <summary>Silence again, for the next voice or track to be added into the same memory.</summary>
    public void Clear() => Array.Clear(_data, 0, Length);

    private void Grow(int length)
    {
        if (length > _data.Length) Array.Resize(ref _data, Math.Max(length, _data.Length * 2));
        Length = length;
    }
}
