/*
 * Clamps each channel to 0..1, then scales and rounds it: 0.5 becomes 128.
 */
using Engine.Mathematics;

namespace Engine.Raylib;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
