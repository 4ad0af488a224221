namespace Engine.Raylib;

/// <summary>
/// Gives fully transparent pixels the average colour of their visible neighbours. With straight alpha and
/// bilinear filtering, the colour of invisible pixels leaks into the edge of a shape; transparent black
/// would leave a dark halo around every light sprite that is scaled.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>A copy of the pixels with bled edges (an unchanged copy when nothing is transparent).</summary>
    public static byte[] Apply(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var output = rgba.ToArray();
        if (HasTransparent(rgba)) Apply(rgba, width, height, output);
        return output;
    }

    /// <summary>Whether any pixel is fully transparent, so that bleeding would change something.</summary>
    public static bool HasTransparent(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] == 0) return true;
        }

        return false;
    }

    /// <summary>Writes the pixels with bled edges into <paramref name="output"/> (at least as long as the pixels; a scratch buffer).</summary>
    public static void Apply(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> output)
    {
        rgba.CopyTo(output);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                if (rgba[p + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = y + dy;
                    if ((uint)ny >= (uint)height) continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        if ((uint)nx >= (uint)width) continue;
                        var q = (ny * width + nx) * 4;
                        if (rgba[q + 3] == 0) continue;
                        r += rgba[q];
                        g += rgba[q + 1];
                        b += rgba[q + 2];
                        n++;
                    }
                }

                if (n == 0) continue;
                output[p] = (byte)(r / n);
                output[p + 1] = (byte)(g / n);
                output[p + 2] = (byte)(b / n);
            }
        }
    }
}
