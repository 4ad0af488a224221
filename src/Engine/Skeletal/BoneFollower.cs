using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Skeletal;

/// <summary>
/// Keeps its object on a bone of a skeleton: world position (its own z kept) and, with
/// <see cref="FollowRotation"/>, the bone's world angle. Moves in the late phase right after skeletons are posed.
/// </summary>
public sealed class BoneFollower : Core.Behaviour
{
    /// <summary>The skeleton followed; when empty, the first one on this object or its parents.</summary>
    public SkeletonAnimation? SkeletonAnimation;

    public string BoneName = string.Empty;
    public bool FollowRotation = true;

    [NonSerialized]
    private Bone? _bone;

    [NonSerialized]
    private Skeleton? _boneSkeleton;

    [NonSerialized]
    private string? _boundName;

    [NonSerialized]
    private bool _registered;

    /// <summary>The bone followed now, or null when the skeleton or the bone is missing.</summary>
    public Bone? Bone => Resolve();

    /// <summary>Follows another bone; false (and a log line) when the skeleton has no such bone.</summary>
    public bool SetBone(string boneName)
    {
        BoneName = boneName;
        return Resolve() is not null;
    }

    /// <summary>Looks the skeleton and bone up again (after the skeleton was rebuilt or replaced) and moves onto it.</summary>
    public void Initialize()
    {
        _bone = null;
        _boneSkeleton = null;
        _boundName = null;
        Follow();
    }

    internal void Follow()
    {
        var bone = Resolve();
        if (bone is null) return;
        var matrix = SkeletonAnimation!.Transform.LocalToWorldMatrix;
        var p = Vector3.Transform(new Vector3(bone.WorldX, bone.WorldY, 0f), matrix);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (!FollowRotation) return;
        var axis = Vector3.TransformNormal(new Vector3(bone.A, bone.C, 0f), matrix);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(axis.Y, axis.X));
    }

    private Bone? Resolve()
    {
        SkeletonAnimation ??= GetComponentInParent<SkeletonAnimation>(true);
        var skeleton = SkeletonAnimation?.Skeleton;
        if (skeleton is null || BoneName.Length == 0) return null;
        if (_bone is not null && _boneSkeleton == skeleton && ReferenceEquals(_boundName, BoneName)) return _bone;
        var missingBefore = _boneSkeleton == skeleton && ReferenceEquals(_boundName, BoneName);
        _boneSkeleton = skeleton;
        _boundName = BoneName;
        _bone = skeleton.FindBone(BoneName);
        if (_bone is null && !missingBefore) Log.Warning($"BoneFollower on '{Name}': bone '{BoneName}' not found in skeleton '{skeleton.Data.Name}'");
        return _bone;
    }

    internal override void EngineEnable()
    {
        if (_registered) return;
        SkeletonSystem.Of(GameObject.Runtime).Add(this);
        _registered = true;
    }

    internal override void EngineDisable()
    {
        if (!_registered) return;
        GameObject.Runtime.GetSystem<SkeletonSystem>()?.Remove(this);
        _registered = false;
    }
}
