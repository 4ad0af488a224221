using System.Numerics;
using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>
/// A bone of a live skeleton: its local pose (what animations set) and, after
/// <see cref="Skeleton.UpdateWorldTransform"/>, its placement in skeleton space. The world part maps a bone-space
/// point (u, v) to (A·u + B·v + WorldX, C·u + D·v + WorldY).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Local angle in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>Angle of the bone's x axis in skeleton space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * Mathf.Rad2Deg;

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>Skeleton-space placement as a row-vector matrix (bone space → skeleton space).</summary>
    public Matrix4x4 WorldMatrix => new(A, C, 0f, 0f, B, D, 0f, 0f, 0f, 0f, 1f, 0f, WorldX, WorldY, 0f, 1f);

    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Composes the local pose with the parent's world part (or the skeleton's flips for a root).</summary>
    internal void UpdateWorldTransform(float flipX, float flipY)
    {
        var radians = Rotation * Mathf.Deg2Rad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        var parent = Parent;
        if (parent is null)
        {
            A = la * flipX;
            B = lb * flipX;
            C = lc * flipY;
            D = ld * flipY;
            WorldX = X * flipX;
            WorldY = Y * flipY;
            return;
        }

        A = parent.A * la + parent.B * lc;
        B = parent.A * lb + parent.B * ld;
        C = parent.C * la + parent.D * lc;
        D = parent.C * lb + parent.D * ld;
        WorldX = parent.A * X + parent.B * Y + parent.WorldX;
        WorldY = parent.C * X + parent.D * Y + parent.WorldY;
    }

    public override string ToString() => Name;
}
