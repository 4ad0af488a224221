using System.Buffers;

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
        // Most transparent pixels of a sprite lie in its margin, far from anything visible: counts of visible
        // pixels along the three rows around the current one pass over them with three subtractions each.
        var stride = width + 1;
        var counts = ArrayPool<int>.Shared.Rent(3 * stride);
        try
        {
            CountRow(rgba, width, 0, counts.AsSpan(0, stride));
            for (var y = 0; y < height; y++)
            {
                if (y + 1 < height) CountRow(rgba, width, y + 1, counts.AsSpan((y + 1) % 3 * stride, stride));
                var top = Math.Max(0, y - 1);
                var bottom = Math.Min(height - 1, y + 1);
                for (var x = 0; x < width; x++)
                {
                    var p = (y * width + x) * 4;
                    if (rgba[p + 3] != 0) continue;
                    var left = Math.Max(0, x - 1);
                    var right = Math.Min(width, x + 2);
                    var visible = 0;
                    for (var ny = top; ny <= bottom; ny++)
                    {
                        var row = ny % 3 * stride;
                        visible += counts[row + right] - counts[row + left];
                    }

                    if (visible == 0) continue;
                    int r = 0, g = 0, b = 0;
                    for (var ny = top; ny <= bottom; ny++)
                    {
                        for (var nx = left; nx < right; nx++)
                        {
                            var q = (ny * width + nx) * 4;
                            if (rgba[q + 3] == 0) continue;
                            r += rgba[q];
                            g += rgba[q + 1];
                            b += rgba[q + 2];
                        }
                    }

                    output[p] = (byte)(r / visible);
                    output[p + 1] = (byte)(g / visible);
                    output[p + 2] = (byte)(b / visible);
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(counts);
        }
    }

    /// <summary>Visible pixels of row <paramref name="y"/> left of each column: <paramref name="counts"/>[x] for columns 0..x-1.</summary>
    private static void CountRow(ReadOnlySpan<byte> rgba, int width, int y, Span<int> counts)
    {
        counts[0] = 0;
        var p = y * width * 4 + 3;
        for (var x = 0; x < width; x++, p += 4) counts[x + 1] = counts[x] + (rgba[p] != 0 ? 1 : 0);
    }
}
