using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's own vector type.</summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle in radians of the transform's right axis in the x-y plane (its 2D rotation).</summary>
    public static float PlanarAngle(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>A local-to-world matrix seen in the x-y plane (z dropped).</summary>
    public static Matrix3x2 Planar(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>World to body-local: undo the body's position, then its angle.</summary>
    public static Matrix3x2 InverseFrame(Vector2 position, float angle) =>
        Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-angle);

    /// <summary>
    /// Whether two shape placements differ by no more than rounding. A body's angle (from its rotation) and its
    /// transform's matrix (multiplied down the hierarchy) round differently, by up to a few 1e-5 radians on a
    /// turning body: a tighter tolerance remade the shapes of swinging ragdoll parts now and then for nothing,
    /// while 1e-4 (a hundredth of a degree, a ten-thousandth of the size) is far below anything seen or felt.
    /// </summary>
    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}
