using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Boot;

/// <summary>Shapes drawn into textures in code, so the demo needs no art files: anti-aliased discs and rounded boxes with a dark outline.</summary>
public static class DemoArt
{
    public static readonly Color Outline = Color.FromHex("#2B2340");

    /// <summary>A filled disc of <paramref name="size"/> pixels with an outline <paramref name="outline"/> pixels wide.</summary>
    public static Texture Disc(int size, Color fill, float outline) =>
        Draw(size, size, (x, y) => Length(x - size / 2f, y - size / 2f) - (size / 2f - 1f), fill, outline);

    /// <summary>A box with rounded corners of radius <paramref name="radius"/> pixels.</summary>
    public static Texture RoundedBox(int width, int height, float radius, Color fill, float outline) =>
        Draw(width, height, (x, y) =>
        {
            var qx = MathF.Abs(x - width / 2f) - (width / 2f - 1f - radius);
            var qy = MathF.Abs(y - height / 2f) - (height / 2f - 1f - radius);
            return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, fill, outline);

    /// <summary>
    /// Fills pixels by a signed distance (negative inside): the fill inside, the outline colour in a band
    /// just inside the edge, one pixel of smoothing at each border.
    /// </summary>
    private static Texture Draw(int width, int height, Func<float, float, float> distance, Color fill, float outline)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var inner = Math.Clamp(0.5f - (d + outline), 0f, 1f);
                var c = Color.Lerp(Outline, fill, inner);
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(alpha * c.A);
            }
        }

        return new Texture(width, height, pixels);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
