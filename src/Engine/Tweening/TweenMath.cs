/*
 * Supplies the arithmetic that lets one generic tweener animate different value types. Tweens
 * passes these stateless structs as type arguments, so their static methods are reached without an
 * instance. Lerp blends by progress t, which is not clamped here, and Add offsets a start by a
 * relative amount.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float start, float by) => start + by;
}

internal readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Midpoints round to the even neighbour: 0 to 5 at t 0.5 gives 2.5, then 2. Floats hold
    /// integers exactly only up to 16,777,216, so larger values can land slightly off.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public static int Add(int start, int by) => start + by;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 start, Vector2 by) => start + by;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    /// <summary>
    /// Alpha is summed too, so an offset needs alpha 0 to keep the start's opacity.
    /// </summary>
    public static Color Add(Color start, Color by) => new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
}

/// <summary>Rotations turn the shortest way; a relative end is the start turned further by the given rotation.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    /// <summary>
    /// Order matters: with start on the left, the extra turn is about the start's own axes.
    /// </summary>
    public static Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
}

/// <summary>Both colours of a line, tweened together.</summary>
internal readonly record struct LineColors(Color Start, Color End);

internal readonly struct LineColorsMath : ITweenMath<LineColors>
{
    public static LineColors Lerp(LineColors a, LineColors b, float t) =>
        new(Color.LerpUnclamped(a.Start, b.Start, t), Color.LerpUnclamped(a.End, b.End, t));

    /// <summary>
    /// Both ends follow ColorMath's rule, alpha included.
    /// </summary>
    public static LineColors Add(LineColors start, LineColors by) => new(ColorMath.Add(start.Start, by.Start), ColorMath.Add(start.End, by.End));
}
