/*
 * Stateless scalar, vector and rotation helpers built on a few shared pieces: Clamp01 bounds the
 * blends, Repeat carries the wrapping of angles and ping-pong, and QuaternionAngle sets the step
 * for RotateTowards. Degrees are turned into radians only around the trigonometric calls.
 * Degenerate input such as equal bounds, zero-length vectors or matching rotations is mostly
 * caught before a division.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>Float maths the game uses everywhere; angles are in degrees unless a name says otherwise.</summary>
public static class Mathf
{
    public const float Pi = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 57.29578f;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 rather than a division by zero; a may exceed b, so (10, 0, 2.5) gives
    /// 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000. The Epsilon floor keeps
    /// it above zero, so that 0 and 0 pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Lands exactly on the target instead of overshooting; a negative maxDelta moves away from it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps an angle difference into (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference -340 repeats to 20; from 10 to 350 it is 340, which the
        // next line turns into -20.
        var delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    /// <summary>
    /// Floor rather than a remainder makes negatives wrap upwards: Repeat(-30, 360) is 330. The
    /// clamp catches rounding just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One full there-and-back is twice the length: with length 3, t = 4 gives 3 - |4 - 3| = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic 3t² - 2t³ is flat at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var sq = delta.LengthSquared();
        // Squaring loses the sign of maxDistance, hence the separate test: a negative distance
        // moves away. Coinciding points return early, before the division by length.
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + delta / MathF.Sqrt(sq) * maxDistance;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var sq = delta.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + delta / MathF.Sqrt(sq) * maxDistance;
    }

    /// <summary>Unit vector, or zero when the length is at most 0.00001.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1E-05f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        var len = v.Length();
        return len > 1E-05f ? v / len : Vector2.Zero;
    }

    /// <summary>Angle in degrees between two vectors, 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1E-15f) return 0f;
        // Rounding can push the cosine of parallel vectors slightly past 1, where Acos returns
        // NaN.
        var dot = Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    public static float Angle(Vector2 from, Vector2 to) => Angle(new Vector3(from, 0f), new Vector3(to, 0f));

    /// <summary>Signed angle in degrees from one 2D vector to another (counter-clockwise positive).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var unsigned = Angle(from, to);
        var sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
        // Opposite vectors have a zero cross product too, so the unsigned 180 is kept instead of
        // being multiplied to 0.
        return sign == 0 ? unsigned : unsigned * sign;
    }

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation made by <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rows of the rotation matrix that the z-x-y order needs.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about a quarter of a degree of x = ±90, y and z turn about the same axis and
        // can't be told apart, so z is set to 0 and y takes the whole turn.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 and becomes 270 below.
        var r = degrees % 360f;
        if (r < 0f) r += 360f;
        // A tiny negative angle plus 360 can round to 360 itself; this keeps the result below 360.
        if (r >= 359.9999f) r = 0f;
        return r;
    }

    /// <summary>Rotates <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = QuaternionAngle(from, to);
        if (angle == 0f) return to;
        // The fraction of the arc to cover: 30 degrees allowed out of 90 gives a third, capped at
        // 1 to stop at the target.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped. It is the
        // cosine of half the angle, hence the doubling below.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // Rotations less than about 0.16 degrees apart count as equal, which makes RotateTowards
        // finish on its target.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }
}
