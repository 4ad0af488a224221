namespace Engine.Audio.Synth;

/// <summary>Whole-buffer effects. Looping buffers are treated as circular, so a loop stays seamless.</summary>
internal static class Effects
{
    /// <summary>Soft saturation; <paramref name="drive"/> 0..1 from warm to fuzzy.</summary>
    public static void Distort(float[] x, double drive)
    {
        if (drive <= 0) return;
        var g = 1.0 + 30.0 * drive;
        var norm = 1.0 / Math.Tanh(g);
        for (var i = 0; i < x.Length; i++) x[i] = (float)(Math.Tanh(g * x[i]) * norm);
    }

    public static void Bitcrush(float[] x, BitcrushSpec spec)
    {
        var levels = Math.Pow(2, spec.Bits - 1);
        var hold = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            if (i % spec.Downsample == 0) hold = (float)(Math.Round(x[i] * levels) / levels);
            x[i] = hold;
        }
    }

    /// <summary>Adds the echoes; a one-shot buffer grows by the echo tail, a looping one wraps it.</summary>
    public static float[] Echo(float[] x, EchoSpec spec, bool looping)
    {
        var n = x.Length;
        var y = new float[looping ? n : n + spec.Taps * DelaySamples(spec)];
        EchoInto(x, spec, looping, y);
        return y;
    }

    /// <summary>
    /// <see cref="Echo"/> into a buffer the caller gives (as long as <paramref name="x"/> when looping, longer by
    /// the tail otherwise), so that a song's tracks can share one.
    /// </summary>
    public static void EchoInto(float[] x, EchoSpec spec, bool looping, float[] y)
    {
        var delay = DelaySamples(spec);
        var taps = spec.Taps;
        var n = x.Length;
        Array.Copy(x, y, n);
        if (!looping) Array.Clear(y, n, y.Length - n);
        var gain = spec.Mix;
        for (var k = 1; k <= taps; k++)
        {
            var offset = k * delay;
            for (var i = 0; i < n; i++)
            {
                var j = i + offset;
                if (looping) j %= n;
                y[j] += (float)(x[i] * gain);
            }

            gain *= spec.Feedback;
        }
    }

    private static int DelaySamples(EchoSpec spec) => Math.Max(1, (int)Math.Round(spec.Delay * NoteRenderer.SampleRate));

    /// <summary>Removes DC and rumble below ~10 Hz. On a loop it runs two laps so the filter's state at the seam is the settled one.</summary>
    public static void RemoveDc(float[] x, bool looping)
    {
        if (x.Length == 0) return;
        const double r = 0.9986;
        if (looping)
        {
            var mean = 0.0;
            foreach (var v in x) mean += v;
            mean /= x.Length;
            for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] - mean);
        }

        double prevX = 0, prevY = 0;
        var laps = looping ? 2 : 1;
        for (var lap = 0; lap < laps; lap++)
        {
            var write = lap == laps - 1;
            for (var i = 0; i < x.Length; i++)
            {
                var y = x[i] - prevX + r * prevY;
                prevX = x[i];
                prevY = y;
                if (write) x[i] = (float)y;
            }
        }
    }

    /// <summary>
    /// Raises the loudest peak by <paramref name="limitDb"/> above full scale, rounds the peaks off with a soft
    /// knee (a memoryless limiter, so loops stay seamless) and scales the result to peak at <paramref name="peak"/>.
    /// </summary>
    public static void Master(float[] x, double peak, double limitDb)
    {
        var max = Peak(x);
        if (max <= 1e-9) return;
        var pre = Math.Pow(10, limitDb / 20.0) / max;
        const double knee = 0.8;
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i] * pre;
            var a = Math.Abs(v);
            if (a > knee) v = Math.Sign(v) * (knee + (1 - knee) * Math.Tanh((a - knee) / (1 - knee)));
            x[i] = (float)v;
        }

        var post = peak / Peak(x);
        for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] * post);
    }

    /// <summary>Cuts the silent tail of a one-shot and fades its ends over a few milliseconds so it never clicks.</summary>
    public static float[] TrimAndFade(float[] x)
    {
        var end = x.Length;
        while (end > 0 && Math.Abs(x[end - 1]) < 1e-4f) end--;
        end = Math.Min(x.Length, end + NoteRenderer.SampleRate / 200);
        var y = x.AsSpan(0, end).ToArray();
        var fadeIn = Math.Min(32, y.Length / 4);
        for (var i = 0; i < fadeIn; i++) y[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(NoteRenderer.SampleRate / 200, y.Length / 4);
        for (var i = 0; i < fadeOut; i++) y[y.Length - 1 - i] *= (float)i / fadeOut;
        return y;
    }

    /// <summary>
    /// Folds the <paramref name="crossfade"/> samples rendered past the loop's end over its start, so the end runs
    /// on into the start as if the sound had never stopped. The fade is linear: a tone whose cycles fit the loop
    /// comes out exactly periodic, and noise dips by at most 3 dB for a moment.
    /// </summary>
    public static float[] CrossfadeLoop(float[] x, int loopSamples, int crossfade)
    {
        var y = new float[loopSamples];
        Array.Copy(x, y, Math.Min(loopSamples, x.Length));
        for (var i = 0; i < crossfade; i++)
        {
            var tail = loopSamples + i < x.Length ? x[loopSamples + i] : 0f;
            var u = (i + 0.5) / crossfade;
            y[i] = (float)(y[i] * u + tail * (1 - u));
        }

        return y;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var max = 0f;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        return max;
    }
}
