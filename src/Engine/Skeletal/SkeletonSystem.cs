using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Skeletal;

/// <summary>
/// Poses every enabled <see cref="SkeletonAnimation"/> in the frame's late phase (after the behaviours'
/// LateUpdate, before drawing), then moves every <see cref="BoneFollower"/> onto its bone, so followers
/// always see this frame's pose.
/// </summary>
public sealed class SkeletonSystem : EngineSystem
{
    private readonly List<SkeletonAnimation> _animations = new();
    private readonly List<BoneFollower> _followers = new();
    private SkeletonAnimation[] _animationBuffer = [];
    private BoneFollower[] _followerBuffer = [];

    public override int Order => 100;

    public int SkeletonCount => _animations.Count;

    internal static SkeletonSystem Of(GameRuntime runtime) => runtime.GetSystem<SkeletonSystem>() ?? runtime.AddSystem(new SkeletonSystem());

    internal void Add(SkeletonAnimation animation) => _animations.Add(animation);
    internal void Remove(SkeletonAnimation animation) => _animations.Remove(animation);
    internal void Add(BoneFollower follower) => _followers.Add(follower);
    internal void Remove(BoneFollower follower) => _followers.Remove(follower);

    protected internal override void OnLateUpdate()
    {
        var time = Runtime.Time;
        // Callbacks may enable, disable or destroy skeletons, so the walk runs over a copy.
        var count = Copy(_animations, ref _animationBuffer);
        for (var i = 0; i < count; i++)
        {
            var animation = _animationBuffer[i];
            _animationBuffer[i] = null!;
            if (!animation.IsActiveAndEnabled) continue;
            try
            {
                animation.UpdateSkeleton(animation.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"Animating the skeleton on '{animation.Name}' failed: {e}");
            }
        }

        count = Copy(_followers, ref _followerBuffer);
        for (var i = 0; i < count; i++)
        {
            var follower = _followerBuffer[i];
            _followerBuffer[i] = null!;
            if (follower.IsActiveAndEnabled) follower.Follow();
        }
    }

    private static int Copy<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
